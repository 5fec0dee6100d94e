using BenchmarkDotNet.Running;
using Tolva.Benchmarks;

// Runs the benchmarks chosen on the command line, for example: -- --filter '*World*'
// or the world soak: -- --soak [worlds] [cells per world]
if (args.Length > 0 && args[0] == "--soak")
{
    var worlds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40;
    var cells = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3000;
    return WorldSoak.Run(worlds, cells);
}

// or a saved game deep down for measuring the window there: -- --deep-save FOLDER [depth]
if (args.Length > 1 && args[0] == "--deep-save")
{
    return DeepSave.Run(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 200);
}

// or where the garbage of play comes from: -- --allocations [frames] [surface|deep|shaft]
if (args.Length > 0 && args[0] == "--allocations")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000;
    var place = args.Length > 2 ? Enum.Parse<PlaceOfPlay>(args[2], ignoreCase: true) : PlaceOfPlay.Surface;
    return AllocationProfile.Run(frames, place);
}

// or every long frame of replacing a standing world, by a new one or by loading it back: -- --replace-frames [rounds] [load]
if (args.Length > 0 && args[0] == "--replace-frames")
{
    return ReplaceWorldFrames.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Length > 2 && args[2] == "load");
}

// or what writing and reading the world's payload leaves held: -- --payload-memory
if (args.Length > 0 && args[0] == "--payload-memory")
{
    return PayloadMemory.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
