namespace Lumira.Bench;

public static class SceneSwitchBench
{
    public static void Run() { }
}
