using BenchmarkDotNet.Running;

namespace MetroCab.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "drive [runs]": the complete drive's own figures, without the benchmark harness.
        if (args.Length > 0 && args[0] == "drive")
        {
            CompleteDrive.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
            return;
        }
        // "steady [frames]": bytes allocated in each frame of a steady drive, for every train.
        if (args.Length > 0 && args[0] == "steady")
        {
            SteadyDriveAllocation.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3600);
            return;
        }
        // "depot [frames]": the same for a walk across the depot's zones.
        if (args.Length > 0 && args[0] == "depot")
        {
            DepotWalkAllocation.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3200);
            return;
        }
        // "process [runs] [metrocab]": the complete drive, each run a fresh process of the game.
        if (args.Length > 0 && args[0] == "process")
        {
            WholeProcessDrive.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3, args.Length > 2 ? args[2] : null);
            return;
        }
        // "menu [frames]": the same for the main menu with its train going round.
        if (args.Length > 0 && args[0] == "menu")
        {
            MainMenuAllocation.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3600);
            return;
        }
        // "loading [depot]": the frames of the route's (or the depot's) first load, in this fresh process.
        if (args.Length > 0 && args[0] == "loading")
        {
            FirstRouteLoad.PrintFigures(depot: args.Length > 1 && args[1] == "depot");
            return;
        }
        // "ratios [runs] [frames] [DIR]": route frames over the empty frame at depot, tunnel and station, in one run.
        if (args.Length > 0 && args[0] == "ratios")
        {
            WindowRouteRatios.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300, args.Length > 3 ? args[3] : null);
            return;
        }
        // "floor [runs] [frames] [fast|median] [samples]": whole-screen layers, cut walls, and the tunnel and station stripped step by step, over the empty frame.
        if (args.Length > 0 && args[0] == "floor")
        {
            WindowFrameFloor.FastestTenth = args.Length > 3 && args[3] == "fast";
            if (args.Length > 4) WindowFrameFloor.Samples = int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture);
            WindowFrameFloor.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        // "views DIR [TRAIN]": screenshots of the cab's ceiling, a tunnel mouth, open doors and the depot floor.
        if (args.Length > 1 && args[0] == "views")
        {
            if (args.Length > 2) WindowRouteBenchmark.Train = args[2];
            WindowViews.Save(args[1]);
            return;
        }
        // "alloc [runs] [frames]": bytes per rendered frame and per click of a cab control in the window.
        if (args.Length > 0 && args[0] == "alloc")
        {
            WindowAllocation.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600);
            return;
        }
        // "line [runs] [frames] [window]": a frame of a line twice as long over a frame of the line.
        if (args.Length > 0 && args[0] == "line")
        {
            LongerLine.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3000, args.Length > 3 && args[3] == "window");
            return;
        }
        // "parts [frames]": where a route frame's time goes (interface, 3D view, render-texture cameras, issuing).
        if (args.Length > 0 && args[0] == "parts")
        {
            WindowFrameParts.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        // "fragments PLACE [top]": the meshes that make the card shade most at one place.
        if (args.Length > 1 && args[0] == "fragments")
        {
            WindowFragments.Print(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 30);
            return;
        }
        // "hold PLACE [frames]": one place drawn again and again, for a profiler to watch.
        if (args.Length > 1 && args[0] == "hold")
        {
            using var window = new OneWindow();
            var host = window.Show(WindowRouteBenchmark.NewWorld(args[1]));
            int frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
            for (int i = 0; i < frames; i++) host.StepFrame();
            return;
        }
        // "outlook [runs] [frames]": what the tube's outlook costs a frame, the eye carried through the tube.
        if (args.Length > 0 && args[0] == "outlook")
        {
            TubeOutlookCost.PrintFigures(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3000);
            return;
        }
        // "draws PLACE [depth]": the meshes drawn at one place, counted by their objects' paths.
        if (args.Length > 1 && args[0] == "draws")
        {
            WindowFragments.PrintDraws(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
