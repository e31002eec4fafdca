using Velmora.App;

return AppMain.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
