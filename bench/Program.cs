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
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- engine");
                return 2;
        }
    }
}
