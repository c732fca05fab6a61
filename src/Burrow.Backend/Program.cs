using Burrow.Backend;

// The local backend. Options: --url URL (default http://127.0.0.1:5080), --data-dir DIR (default the game's
// data folder); the database is DIR/backend/backend.db.
var options = new BackendOptions();
string dataDir = Burrow.Engine.Application.persistentDataPath;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--url") options.Url = args[++i];
    else if (args[i] == "--data-dir") dataDir = args[++i];
}
options.DatabasePath = Path.Combine(dataDir, "backend", "backend.db");
options.RequestLog = Console.Out;
var app = BackendServer.Build(options);
await app.StartAsync();
Console.WriteLine($"Burrow backend listening on {BackendServer.Address(app)}, database {options.DatabasePath}");
await app.WaitForShutdownAsync();
