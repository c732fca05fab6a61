using Burrow.Backend;

// The local backend; BackendCommand lists the options.
return await BackendCommand.Run(args, Console.Out, Console.Error);
