using Spindle.Assets;
using Spindle.Engine;

/// <summary>
/// Builds the shipped levels from a seed. Towers grow from a dozen rows to seventy; obstacle runs become more
/// numerous and wider and take new shapes (spirals, gaps, alternating rings, twins, checks); every tenth level is a
/// rest. The same seed always gives the same levels, so levels.json can be checked against it.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The seed the shipped levels.json was made with.</summary>
    public const int DefaultSeed = 2718;

    public const int LevelCount = 120;

    /// <summary>Rows of a tower at the easiest and at the hardest.</summary>
    private const int MinRows = 12;
    private const int MaxExtraRows = 58;

    /// <summary>Rows at the top left free, so the ball never starts over an obstacle.</summary>
    private const int FreeTopRows = 2;

    /// <summary>
    /// The first levels teach: a newcomer who just holds wins them from most moments, and each adds one more lone
    /// obstacle to meet, until the levels after them bring in the full patterns.
    /// </summary>
    internal const int IntroLevels = 4;

    /// <summary>Breakable segments every row keeps, so a held ball always has a way down.</summary>
    private const int MinBreakable = 2;

    private enum Pattern
    {
        Block,
        Spiral,
        Scatter,
        Alternating,
        Gap,
        Twin,
        Checker,
    }

    // The plain eight-segment ring first, then every other shape in turn.
    private static ReadOnlySpan<int> TypeOrder => [0, 5, 1, 3, 6, 2, 7, 4];

    public static LevelDatabase Generate(int seed)
    {
        var random = new RandomSource(seed);
        var types = PlatformShapes.All
            .Select(s => new LevelPlatformType { name = s.Name, elementsAmount = s.SegmentCount })
            .ToArray();
        var levels = new Level[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            var typeID = TypeOrder[i % TypeOrder.Length];
            var segments = types[typeID].elementsAmount;
            levels[i] = new Level
            {
                levelPlatformTypeID = typeID,
                levelPlatformsData = i < IntroLevels ? BuildIntroTower(i, segments, random) : BuildTower(Difficulty(i), segments, random),
            };
        }
        return new LevelDatabase { levels = levels, levelPlatformTypes = types, levelColorPresets = ColorPresets() };
    }

    /// <summary>
    /// 0 at level 1 to 1 at the last level; within every ten levels it climbs and then drops back,
    /// and the first level of each ten after the first is a rest at a fraction of it.
    /// </summary>
    internal static float Difficulty(int index)
    {
        var progress = index / (float)(LevelCount - 1);
        var withinTen = index % 10 / 9f;
        var difficulty = Math.Clamp(progress * (0.8f + 0.3f * withinTen), 0f, 1f);
        return IsRest(index) ? difficulty * 0.4f : difficulty;
    }

    internal static bool IsRest(int index) => index > 0 && index % 10 == 0;

    private static LevelBytes[] BuildTower(float difficulty, int segments, RandomSource random)
    {
        var count = MinRows + (int)MathF.Round(MaxExtraRows * MathF.Pow(difficulty, 0.9f)) + random.Range(0, 4);
        // Built in play order, top first; the bottom row stays free so the winning smash is always possible.
        var rows = new List<byte[]>(count);
        for (var i = 0; i < FreeTopRows; i++)
            rows.Add(new byte[segments]);
        var obstacleRows = count - 1;
        var minBreather = difficulty < 0.3f ? 1 : 0;
        var maxBreather = 1 + (int)MathF.Round(3f * (1f - difficulty));
        while (rows.Count < obstacleRows)
        {
            AddSection(rows, obstacleRows, difficulty, segments, random);
            var breather = random.Range(minBreather, maxBreather + 1);
            for (var i = 0; i < breather && rows.Count < obstacleRows; i++)
                rows.Add(new byte[segments]);
        }
        rows.Add(new byte[segments]);
        rows.Reverse();
        return rows.Select(r => new LevelBytes(r)).ToArray();
    }

    /// <summary>
    /// A short tower with <paramref name="index"/> + 1 single obstacle segments (two rows deep from the third level),
    /// spread evenly down it, so a held ball meets each alone.
    /// </summary>
    private static LevelBytes[] BuildIntroTower(int index, int segments, RandomSource random)
    {
        var count = MinRows + random.Range(0, 4);
        // Built in play order, top first, like the other towers.
        var rows = new byte[count][];
        for (var i = 0; i < count; i++)
            rows[i] = new byte[segments];
        var sections = index + 1;
        var depth = 1 + index / 2;
        var room = count - 1 - FreeTopRows - depth;
        for (var k = 0; k < sections; k++)
        {
            var top = FreeTopRows + room * (k + 1) / (sections + 1);
            var segment = random.Range(0, segments);
            for (var d = 0; d < depth; d++)
                rows[top + d][segment] = 1;
        }
        return rows.Reverse().Select(r => new LevelBytes(r)).ToArray();
    }

    private static void AddSection(List<byte[]> rows, int limit, float difficulty, int segments, RandomSource random)
    {
        var pattern = PickPattern(difficulty, random);
        var length = random.Range(3, 5 + (int)MathF.Round(4f * difficulty));
        var width = Math.Clamp(1 + (int)MathF.Round(difficulty * segments * 0.35f) + random.Range(-1, 2), 1, segments - MinBreakable);
        var offset = random.Range(0, segments);
        var gap = Math.Max(MinBreakable, (int)MathF.Round(segments * (0.65f - 0.35f * difficulty)));
        var scatter = 0.12f + 0.3f * difficulty;
        for (var k = 0; k < length && rows.Count < limit; k++)
        {
            var row = new byte[segments];
            switch (pattern)
            {
                case Pattern.Block:
                    Run(row, offset, width, 1);
                    break;
                case Pattern.Spiral:
                    // One segment on per row down, against the tower's own twist, so the run winds round the pillar.
                    Run(row, offset + k, width, 1);
                    break;
                case Pattern.Scatter:
                    for (var s = 0; s < segments; s++)
                        row[s] = random.Value < scatter ? (byte)1 : (byte)0;
                    break;
                case Pattern.Alternating:
                    Run(row, k % 2 == 0 ? offset : offset + segments / 2, width, 1);
                    break;
                case Pattern.Gap:
                    // A closed ring with one opening that moves on by two segments each time; easy towers breathe between rings.
                    if (difficulty > 0.6f || k % 2 == 0)
                    {
                        Run(row, 0, segments, 1);
                        Run(row, offset + 2 * k, gap, 0);
                    }
                    break;
                case Pattern.Twin:
                    var half = Math.Min(width, segments / 2 - 1);
                    Run(row, offset + k, half, 1);
                    Run(row, offset + k + segments / 2, half, 1);
                    break;
                case Pattern.Checker:
                    for (var s = 0; s < segments; s++)
                        row[s] = (byte)((s + k) % 2 == 0 ? 1 : 0);
                    break;
            }
            KeepBreakable(row, random);
            rows.Add(row);
        }
    }

    /// <summary>Harder patterns open up as the difficulty rises; plain blocks grow rarer.</summary>
    private static Pattern PickPattern(float difficulty, RandomSource random)
    {
        Span<float> weights =
        [
            1.2f - 0.8f * difficulty,
            difficulty >= 0.08f ? 0.4f + 0.6f * difficulty : 0f,
            difficulty >= 0.15f ? 0.5f : 0f,
            difficulty >= 0.2f ? 0.6f : 0f,
            difficulty >= 0.3f ? 0.3f + 0.5f * difficulty : 0f,
            difficulty >= 0.45f ? 0.7f * difficulty : 0f,
            difficulty >= 0.6f ? 0.5f * difficulty : 0f,
        ];
        var total = 0f;
        foreach (var w in weights)
            total += w;
        var pick = random.Value * total;
        for (var i = 0; i < weights.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0f)
                return (Pattern)i;
        }
        return Pattern.Block;
    }

    private static void Run(byte[] row, int start, int length, byte value)
    {
        for (var i = 0; i < length; i++)
            row[(start + i) % row.Length] = value;
    }

    private static void KeepBreakable(byte[] row, RandomSource random)
    {
        var obstacles = Enumerable.Range(0, row.Length).Where(s => row[s] == 1).ToList();
        while (row.Length - obstacles.Count < MinBreakable)
        {
            var pick = random.Range(0, obstacles.Count);
            row[obstacles[pick]] = 0;
            obstacles.RemoveAt(pick);
        }
    }

    /// <summary>
    /// A bright platform colour with a lighter shade of it, over a calm light gradient of a contrasting hue,
    /// so the near-black obstacles stand out against both.
    /// </summary>
    private static LevelColorPreset[] ColorPresets() =>
    [
        Preset("Coral", "#FF5A5F", "#FF9EA1", "#FFF1E6", "#FFD9C7"),
        Preset("Tangerine", "#FF8A00", "#FFBF66", "#E6F4FF", "#B5DBF7"),
        Preset("Sunflower", "#FFC400", "#FFE07A", "#E3ECF7", "#A9C1E0"),
        Preset("Lime", "#7ED321", "#B9EE7F", "#EEE9FB", "#CFC6F0"),
        Preset("Emerald", "#00C48C", "#6FEBC6", "#FFEAF0", "#F7C3D3"),
        Preset("Lagoon", "#00B4D8", "#7FE0F0", "#FFF3E3", "#FFD5B0"),
        Preset("Sky", "#2F8FFF", "#8DC2FF", "#FFF7DE", "#FFE3A3"),
        Preset("Royal", "#5B5BFF", "#A3A3FF", "#FDF1DC", "#F5D2A8"),
        Preset("Violet", "#9B51E0", "#CFA6F5", "#E9F8EC", "#C2E7C9"),
        Preset("Magenta", "#E91E8C", "#F58CC4", "#E4F8F3", "#B6E6DA"),
        Preset("Scarlet", "#F0323C", "#FF8C91", "#E6F3F6", "#B7DAE3"),
        Preset("Rose", "#FF4F81", "#FF9DB8", "#E8F1FF", "#C3D6F5"),
    ];

    private static LevelColorPreset Preset(string name, string start, string end, string cameraStart, string cameraEnd) => new()
    {
        name = name,
        startColor = Hex(start),
        endColor = Hex(end),
        cameraStartColor = Hex(cameraStart),
        cameraEndColor = Hex(cameraEnd),
    };

    private static Color Hex(string text) =>
        LevelFile.ParseColor(text) ?? throw new ArgumentException($"\"{text}\" is not a colour", nameof(text));
}
