using Velmora.App;

// Before anything is written: the console must be in place when the first write looks for it.
WindowsConsole.AttachToParent();
return AppMain.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
