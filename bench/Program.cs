/*
 * Runs the one benchmark named by the first argument and gives the exit code: 0 once the benchmark
 * returns, 2 with a usage line on stderr when the name is missing or unknown. Names must match
 * exactly, case included.
 */
using FloppyFists.Bench.Engine;

namespace FloppyFists.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "engine":
                EngineBench.Run();
                return 0;
            case "input":
                InputBench.Run();
                return 0;
            case "bout":
                // The count must parse and be above zero, otherwise 10 bouts run: "bout 25" gives
                // 25, "bout 0" and "bout x" give 10.
                Match.BoutBench.Run(args.Length > 1 && int.TryParse(args[1], out var bouts) && bouts > 0 ? bouts : 10);
                return 0;
            case "physics":
                FloppyFists.Bench.Physics.PhysicsBench.Run();
                return 0;
            case "fighters":
                Fighters.FighterBench.Run();
                return 0;
            case "replay":
                Replay.ReplayBench.Run();
                return 0;
            case "knockout-ring":
                Replay.KnockoutRingBench.Run();
                return 0;
            case "frames":
                Match.FrameCostProbe.Run();
                return 0;
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- engine|input|physics|bout [BOUTS]|fighters|frames|replay|knockout-ring");
                return 2;
        }
    }
}
