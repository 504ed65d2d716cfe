// Runs the standalone service until shutdown, with the command line as configuration.
await Starburn.Backend.BackendServer.RunAsync(args);
