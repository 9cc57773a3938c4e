using System.Security.Cryptography;
using System.Text;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;

/// <summary>
/// An attempt as a small file: the game version and content it was played on, the level, the seed, the decisions at
/// their fixed steps, and how it ended. Together they play the attempt again exactly. With them goes what the player
/// saw that play does not decide (the level's colour scheme, the balances at the start), so a replay looks as the
/// attempt did. The file ends with a hash of everything before it, so a damaged file is known as one.
/// </summary>
public sealed record AttemptRecording
{
    /// <summary>No recording comes near this; a bigger file is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;

    private const int Format = 2;

    /// <summary>The format before the colour scheme and the balances were kept: still read, the replay drawing its own colours.</summary>
    private const int FormatWithoutLooks = 1;
    private static ReadOnlySpan<byte> Magic => "SPNR"u8;

    public required string GameVersion { get; init; }

    /// <summary>What <see cref="ContentHash"/> gives for the content the attempt was played on.</summary>
    public required byte[] Content { get; init; }

    /// <summary>Zero-based level index.</summary>
    public required int Level { get; init; }

    public required int Seed { get; init; }

    public required bool Won { get; init; }

    public required int Score { get; init; }

    /// <summary>Fixed steps the attempt ran, from its start to its end.</summary>
    public required int Steps { get; init; }

    public required AttemptEvent[] Events { get; init; }

    /// <summary>The index of the level's colour scheme among the level database's; null when the recording does not say.</summary>
    public int? ColorPreset { get; init; }

    /// <summary>The coin balance as the attempt began.</summary>
    public float Coins { get; init; }

    /// <summary>The money-point balance as the attempt began.</summary>
    public float Money { get; init; }

    /// <summary>Which is the better of two attempts of a level: a win beats a loss, then the higher score.</summary>
    public bool Beats(AttemptRecording? other) => other is null || (Won, Score).CompareTo((other.Won, other.Score)) > 0;

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((byte)Format);
            w.Write(GameVersion);
            w.Write(Content);
            w.Write(Level);
            w.Write(Seed);
            w.Write(Won);
            w.Write(Score);
            w.Write(Steps);
            w.Write(ColorPreset ?? -1);
            w.Write(Coins);
            w.Write(Money);
            w.Write(Events.Length);
            foreach (var e in Events)
            {
                w.Write(e.Step);
                w.Write((byte)e.Kind);
            }
        }

        var body = buffer.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>Reads a recording, or says in a few words what is wrong with the bytes.</summary>
    public static AttemptRecording? TryRead(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < Magic.Length + 1 + SHA256.HashSizeInBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a Spindle recording";
            return null;
        }

        var body = bytes.AsSpan(0, bytes.Length - SHA256.HashSizeInBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
        {
            problem = "the recording is damaged (its check does not match)";
            return null;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            var format = r.ReadByte();
            if (format is not (Format or FormatWithoutLooks))
            {
                problem = "the recording is of an unknown format";
                return null;
            }

            var version = r.ReadString();
            var content = r.ReadBytes(ContentHash.Length);
            var (level, seed, won, score, steps) = (r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32());
            var (preset, coins, money) = format == Format ? (r.ReadInt32(), r.ReadSingle(), r.ReadSingle()) : (-1, 0f, 0f);
            var count = r.ReadInt32();
            if (content.Length != ContentHash.Length || level < 0 || steps < 0 || preset < -1 || !float.IsFinite(coins) || !float.IsFinite(money)
                || count < 0 || count > (body.Length - r.BaseStream.Position) / 5)
            {
                problem = "the recording's fields are out of range";
                return null;
            }

            var events = new AttemptEvent[count];
            for (var i = 0; i < count; i++)
            {
                events[i] = new AttemptEvent(r.ReadInt32(), (AttemptEventKind)r.ReadByte());
                if (!Enum.IsDefined(events[i].Kind) || events[i].Step < (i == 0 ? 0 : events[i - 1].Step) || events[i].Step > steps)
                {
                    problem = $"the recording's event {i + 1} is out of order or unknown";
                    return null;
                }
            }

            if (r.BaseStream.Position != body.Length)
            {
                problem = "the recording has bytes after its last event";
                return null;
            }

            return new AttemptRecording
            {
                GameVersion = version,
                Content = content,
                Level = level,
                Seed = seed,
                Won = won,
                Score = score,
                Steps = steps,
                Events = events,
                ColorPreset = preset < 0 ? null : preset,
                Coins = coins,
                Money = money,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException)
        {
            problem = "the recording ends too early";
            return null;
        }
    }

    /// <summary>
    /// The recording in <paramref name="path"/> when this build can play it on <paramref name="content"/>, whose
    /// <see cref="ContentHash"/> is <paramref name="contentHash"/>; otherwise null and why not. Only a regular file is read.
    /// </summary>
    public static AttemptRecording? Load(string path, GameContent content, byte[] contentHash, out string problem)
    {
        byte[] bytes;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > MaxBytes)
            {
                problem = "is too big to be a recording";
                return null;
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (NotARegularFileException e)
        {
            problem = $"is {e.Kind}, not a regular file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {LogText.Escape(e.Message)}";
            return null;
        }

        var recording = TryRead(bytes, out problem);
        if (recording?.Mismatch(content, contentHash) is { } mismatch)
        {
            problem = mismatch;
            return null;
        }

        return recording;
    }

    /// <summary>
    /// Why this recording cannot be played on <paramref name="content"/> (hashed as <paramref name="contentHash"/>) of
    /// this build, or null when it can.
    /// </summary>
    public string? Mismatch(GameContent content, byte[] contentHash) =>
        GameVersion != ContentHash.GameVersion ? $"recorded with game version {LogText.Echo(GameVersion)}, this is {ContentHash.GameVersion}"
        : !Content.AsSpan().SequenceEqual(contentHash) ? "recorded on other levels or tuning than this game's"
        : Level >= content.Levels.levels.Length ? $"recorded on level {Level + 1}, which this game does not have"
        : ColorPreset >= content.Levels.levelColorPresets.Length ? $"recorded in colour scheme {ColorPreset + 1}, which this game does not have"
        : null;
}
