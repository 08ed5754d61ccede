/*
 * Hands the command line to DesktopProgram.Run, whose result becomes the process exit code.
 */
namespace FloppyFists.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopProgram.Run(args);
}
