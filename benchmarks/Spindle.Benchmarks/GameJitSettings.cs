using BenchmarkDotNet.Jobs;

namespace Spindle.Benchmarks;

/// <summary>The program's runtime settings (Spindle.csproj) for a benchmark's job: dynamic PGO off, hot methods optimised from their 1000th call at once.</summary>
internal static class GameJitSettings
{
    public static Job WithTheGamesJitSettings(this Job job) => job
        .WithEnvironmentVariable("DOTNET_TieredPGO", "0")
        .WithEnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")
        .WithEnvironmentVariable("DOTNET_TC_CallCountThreshold", "1000");
}
