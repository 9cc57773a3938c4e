/*
 * Checks the loading of looks and audio settings by spoiling the shipped files rather than writing
 * JSON by hand. Each fault case swaps one fragment of the shipped text for a bad one, parses the
 * result and expects a single error and no value. Because the cases quote the shipped files
 * literally, editing those files can mean editing the fragments and line positions here. Two
 * further tests load the shipped files untouched and start the game's content from a copy with a
 * broken looks file.
 */
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Data;

public class TuningLoaderTests
{
    /// <summary>
    /// Both shipped files are read once, when the class is first used. If either cannot be read,
    /// the tests of this class fail together.
    /// </summary>
    private static readonly string ShippedLooks = File.ReadAllText(ContentFiles.Looks.Shipped);
    private static readonly string ShippedAudio = File.ReadAllText(ContentFiles.Audio.Shipped);

    /// <summary>
    /// Each case gives a label, the shipped fragment, its replacement and a piece of the expected
    /// message. Fragments carry neighbouring fields where one field alone could match in several
    /// places, since Replace changes every match. Those spanning lines match only \n line ends.
    /// Removals take a comma along, so the JSON stays well formed and the fault is the missing
    /// item: dropping "Ball Ruby Band" leaves 4 ball materials where 5 are needed.
    /// </summary>
    public static TheoryData<string, string, string, string> LooksFaults => new()
    {
        {
            "a ball too few",
            ",\n    { \"name\": \"Ball Ruby Band\", \"color\": \"#FFF2E6\", \"specular\": 0.6, \"specularPower\": 30, \"emission\": 0 }", "",
            "looks.json: balls holds 4 materials; the ball's looks pick from 5"
        },
        { "bad colour", "\"#F2F2FF\"", "\"#F2F2\"", "malformed JSON at line 5, position 53 ($.obstacle.color): \"#F2F2\" is not a colour (#RRGGBB or #RRGGBBAA)" },
        { "colour as a number", "\"#EDEDF2\"", "0", "($.pillar.color): a colour must be text such as \"#FFCC00\"" },
        { "specular above 1", "\"specular\": 0.9, \"specularPower\": 48", "\"specular\": 1.5, \"specularPower\": 48", "looks.json: obstacle: specular is 1.5; it must be a number from 0 to 1" },
        { "no highlight power", "\"specularPower\": 16", "\"specularPower\": 0", "looks.json: pillar: specularPower is 0; it must be a number above 0" },
        { "everlasting particles", "\"lifetime\": 0.35, \"speed\": 0.15", "\"lifetime\": 0, \"speed\": 0.15", "looks.json: trail: lifetime is 0; it must be a number of seconds above 0" },
        { "no room for particles", "\"maxParticles\": 256\n  },\n  \"hitBurst\"", "\"maxParticles\": 0\n  },\n  \"hitBurst\"", "looks.json: comboFire: maxParticles is 0; it must be a number of particles from 1 to 4096" },
        { "negative burst", "\"burst\": 60", "\"burst\": -1", "looks.json: confetti: burst is -1; it must be a number of particles from 0 to 4096" },
        { "camera looking straight down", "\"pitch\": 27", "\"pitch\": 90", "looks.json: camera: pitch is 90; it must be a number of degrees from -89 to 89" },
        { "field left out", "\"floor\": 5, ", "", "the camera was missing required properties including: 'floor'" },
        { "camera that never follows", "\"followSpeed\": 5", "\"followSpeed\": 0", "looks.json: camera: followSpeed is 0; it must be a share of the way a second above 0 and at most 1000" },
        { "misspelt field", "\"gravityScale\": 0.4", "\"gravityScal\": 0.4", "looks.json: malformed JSON at line" },
    };

    [Theory]
    [MemberData(nameof(LooksFaults))]
    public void EachFaultOfTheLooksIsOneLineWithItsPlace(string fault, string shipped, string changed, string expected)
    {
        // A fragment that is no longer in the shipped file would leave the text unspoiled, so this
        // stops first and names the stale case.
        Assert.True(ShippedLooks.Contains(shipped, StringComparison.Ordinal), fault);
        var result = ContentFiles.Looks.Parse(ShippedLooks.Replace(shipped, changed), "looks.json");

        // No filter here: the rest of the file is the shipped one, which loads without problems,
        // so the fault must be the only entry.
        var problem = Assert.Single(result.Problems);
        Assert.True(problem.IsError, fault);
        Assert.StartsWith("looks.json: ", problem.Message);
        Assert.Contains(expected, problem.Message);
        Assert.DoesNotContain('\n', problem.Message);
        Assert.Null(result.Value);
    }

    /// <summary>
    /// Zero is a legal vibration and means off, so the range case has to use a negative value. 60.5
    /// fails earlier, while the JSON is read, because the field takes whole numbers, so its message
    /// gives a line instead of a range.
    /// </summary>
    [Theory]
    [InlineData("\"shortVibration\": 20", "\"shortVibration\": -5", "audio.json: shortVibration is -5; it must be a number of milliseconds (0 is off) from 0 to 5000")]
    [InlineData("\"longVibration\": 60", "\"longVibration\": 60.5", "audio.json: malformed JSON at line 6")]
    [InlineData("\"isMusicEnabled\": true,", "", "missing required properties including: 'isMusicEnabled'")]
    public void EachFaultOfTheAudioSettingsIsOneLineWithItsPlace(string shipped, string changed, string expected)
    {
        Assert.Contains(shipped, ShippedAudio);
        var result = ContentFiles.Audio.Parse(ShippedAudio.Replace(shipped, changed), "audio.json");

        var problem = Assert.Single(result.Problems);
        Assert.Equal(LogLevel.Error, problem.Severity);
        Assert.Contains(expected, problem.Message);
        Assert.Null(result.Value);
    }

    [Fact]
    public void TheShippedLooksAndAudioLoadWithoutAProblem()
    {
        var looks = ContentFiles.Looks.Load(ContentFiles.Looks.Shipped);
        var audio = ContentFiles.Audio.Load(ContentFiles.Audio.Shipped);

        Assert.Empty(looks.Problems);
        Assert.Empty(audio.Problems);
        // The number of ball materials is fixed by a constant in code, so adding or removing one
        // in the file means changing both.
        Assert.Equal(LooksData.BallMaterialCount, looks.Value!.Balls.Length);
    }

    [Fact]
    public void ABrokenLooksFileStopsTheGameWithOneLineNamingIt()
    {
        using var folder = new TempFolder();
        var content = ContentFiles.Folder(folder.Path);
        // The complete content is copied so that the looks file is the only thing wrong.
        // Subfolders are created first because File.Copy does not make them.
        foreach (var file in Directory.GetFiles(ContentFiles.ShippedFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(ContentFiles.ShippedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var looks = Path.Combine(content, "looks.json");
        File.WriteAllText(looks, ShippedLooks.Replace("\"pitch\": 27", "\"pitch\": 900"));

        // At this level a problem becomes an exception. Its message must be exactly the one line
        // with the full path, so a second reported problem would fail the comparison.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder.Path, 1, new MemoryLog()));
        Assert.Equal($"error: {looks}: camera: pitch is 900; it must be a number of degrees from -89 to 89", error.Message);
    }
}
