using Tourneval.Desktop.Commands;

// An exception on any other thread ends the process too: it gets the same one line, not a trace.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    LastResort.Report(e.ExceptionObject as Exception ?? new InvalidOperationException("an unknown failure"), Console.Error);
    Environment.Exit(ExitCode.Unexpected);
};
return LastResort.Run(() => CommandLine.Run(args, Console.Out, Console.Error), Console.Error);
