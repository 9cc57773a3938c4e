using System.Globalization;
using System.Text;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;

/// <summary>The level authors' commands: check a level file, and write the generated levels.</summary>
public static class LevelCommands
{
    /// <summary>
    /// Prints every problem of <paramref name="file"/> (the shipped levels.json when none is given) to
    /// <paramref name="error"/>; 1 when any is an error, else 0 and an "ok" line on <paramref name="output"/>.
    /// </summary>
    public static int Validate(string? file, TextWriter output, TextWriter error)
    {
        if (file is not null && string.IsNullOrWhiteSpace(file))
        {
            error.WriteLine("error: levels validate needs the path of a level file, not an empty text");
            return 1;
        }

        var result = ContentFiles.Levels.Load(file ?? ContentFiles.Levels.Shipped);
        foreach (var problem in result.Problems)
            error.WriteLine(problem.ToString());

        // The game reads its tuning from project.json beside the levels; a level set is only playable with it.
        var project = ContentFiles.Tuning.In(file is null ? ContentFiles.ShippedFolder : Path.GetDirectoryName(Path.GetFullPath(file))!);
        var tuning = File.Exists(project) ? ContentFiles.Tuning.Load(project) : null;
        foreach (var problem in tuning?.Problems ?? [])
            error.WriteLine(problem.ToString());
        if (result.Value is not { } database || tuning is { Value: null })
            return 1;
        output.WriteLine($"ok: {database.levels.Length} levels, {database.levelColorPresets.Length} presets");
        if (tuning is not null)
            output.WriteLine($"ok: tuning in {project}");
        return 0;
    }

    /// <summary>
    /// Prints the difficulty curve of <paramref name="file"/> (the shipped levels when none is given): for every level
    /// its rows, its share of obstacle segments, and the share of press moments from which simply holding wins, as
    /// <paramref name="holdTrial"/> plays it out for the file's levels. 1 when the file does not load.
    /// </summary>
    public static int Stats(string? file, TextWriter output, TextWriter error, Func<string, Func<int, double>> holdTrial)
    {
        var path = file ?? ContentFiles.Levels.Shipped;
        var result = ContentFiles.Levels.Load(path);
        if (result.Value is not { } database)
        {
            foreach (var problem in result.Problems.Where(p => p.IsError))
                error.WriteLine(problem.ToString());
            return 1;
        }

        var holdWins = holdTrial(path);
        output.WriteLine("level  rows  obstacles  hold wins");
        for (var i = 0; i < database.levels.Length; i++)
        {
            var rows = database.levels[i].levelPlatformsData;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1,5}  {rows.Length,4}  {ObstacleShare(rows),8:0%}  {holdWins(i),9:0%}"));
        }

        return 0;
    }

    /// <summary>The share of a tower's segments that are obstacles.</summary>
    public static double ObstacleShare(LevelBytes[] rows)
    {
        var segments = rows.Sum(r => r.data.Length);
        return segments == 0 ? 0 : rows.Sum(r => r.data.Count(b => b == 1)) / (double)segments;
    }

    /// <summary>
    /// Writes the levels made from <paramref name="seed"/> to <paramref name="outputFile"/>, or to
    /// <paramref name="output"/> when none is given; a fault is one line on <paramref name="error"/>. The file is
    /// replaced whole, never left half written, and only a regular file or a new name is written: a device or a
    /// named pipe in its place is refused, not replaced by a file.
    /// </summary>
    public static int Generate(string? outputFile, int seed, TextWriter output, TextWriter error)
    {
        if (outputFile is not null && string.IsNullOrWhiteSpace(outputFile))
        {
            error.WriteLine("error: --out needs the path of a file, not an empty text");
            return 1;
        }
        var database = LevelGenerator.Generate(seed);
        var json = LevelFile.Write(database);
        if (outputFile is null)
        {
            output.Write(json);
            return 0;
        }
        var name = DataFile.Name(outputFile);
        if (RegularFile.WhatElse(outputFile) is { } kind)
        {
            error.WriteLine($"error: {name}: is {kind}, not a regular file; nothing written");
            return 1;
        }
        try
        {
            DurableFile.Write(outputFile, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"error: {name}: cannot be written: {LogText.Echo(ex.Message, 240)}");
            return 1;
        }
        output.WriteLine($"wrote {database.levels.Length} levels to {name}");
        return 0;
    }
}
