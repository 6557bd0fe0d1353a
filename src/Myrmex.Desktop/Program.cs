using Myrmex.Desktop;

// Never hide a failure: whatever goes wrong is reported with its stack and the exit code says so.
try
{
    var options = Options.Parse(args, Environment.GetEnvironmentVariable);
    if (options.Help)
    {
        Console.WriteLine(Options.Usage);
        return 0;
    }
    // Two copies on one folder would write over each other's game: the second one says so and leaves.
    if (Myrmex.Platform.SaveDatabase.IsInUse(options.DataDir))
    {
        Console.Error.WriteLine($"The data folder {options.DataDir} is in use by another copy of the game; close that one first.");
        return 1;
    }
    // The one line of the host that names the game: everything else draws and feeds the engine.
    Myrmex.MyrmexGame.Register();
    using var app = new DesktopApp(options);
    app.Run();
    return 0;
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
catch (Exception e)
{
    Console.Error.WriteLine("Myrmex stopped because of an error:");
    Console.Error.WriteLine(e);
    return 1;
}
