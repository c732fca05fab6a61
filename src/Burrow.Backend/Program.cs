using Burrow.Backend;

// The local backend; BackendCommand lists the options.
// The request log writes a line per request: standard output is buffered and flushed after each batch of lines,
// not once a line.
using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
return await BackendCommand.Run(args, output, Console.Error);
