namespace Arcadence;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
}
