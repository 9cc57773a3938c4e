/*
 * Turns JSON text into typed settings plus a list of faults. Each load method hands its parse
 * method to DataFile.Load, which reads the text and then calls it. The parse method deserializes
 * first, stops if that yields nothing, and otherwise passes the values through checks that append
 * to one list made for that call. A failed check neither throws nor ends the parse, so one read
 * can report several bad values together. Nothing is kept between calls.
 */
using static System.FormattableString;

/// <summary>
/// Reads looks.json and audio.json and checks them before the game relies on them, with the level data's
/// one-line faults (file, place, fault). A fault here would draw nothing, divide by zero or shake forever, so
/// the game refuses to start.
/// </summary>
public static class TuningLoader
{
    // More particles than this in one effect would cost frames for nothing a player could see.
    private const int MostParticles = 4096;

    /// <summary>
    /// Built from the program's own folder, so the working directory the game is started from does
    /// not matter.
    /// </summary>
    public static string ShippedLooksFile => Path.Combine(AppContext.BaseDirectory, "Content", "looks.json");

    public static string ShippedAudioFile => Path.Combine(AppContext.BaseDirectory, "Content", "audio.json");

    /// <summary>
    /// When the file cannot be read, ParseLooks is not called and the result holds a null value
    /// with one problem.
    /// </summary>
    public static LevelDataResult<LooksData> LoadLooks(string file) => DataFile.Load(file, ParseLooks);

    public static LevelDataResult<LooksData> ParseLooks(string json, string file)
    {
        var problems = new List<LevelDataProblem>();
        // Null means Deserialize has already added the problem, for malformed JSON, a missing
        // required member or a bare "null", so nothing is added here.
        if (DataFile.Deserialize<LooksData>(json, file, problems) is not { } looks)
            return new(null, problems);

        CheckMaterial($"{file}: platform", looks.Platform, problems);
        CheckMaterial($"{file}: obstacle", looks.Obstacle, problems);
        CheckMaterial($"{file}: pillar", looks.Pillar, problems);
        if (looks.Balls.Length != LooksData.BallMaterialCount)
            problems.Add(DataFile.Error($"{file}: balls holds {looks.Balls.Length} materials; the ball's looks pick from {LooksData.BallMaterialCount}: the standard ball, the shop's three balls and the second tone of ball 2"));
        // Runs to the array's real length, not BallMaterialCount: with 3 balls the count fault is
        // reported and materials 0 to 2 are still checked, without reading past the end.
        for (var i = 0; i < looks.Balls.Length; i++)
            CheckMaterial($"{file}: ball material {i}", looks.Balls[i], problems);
        CheckParticles($"{file}: trail", looks.Trail, problems);
        CheckParticles($"{file}: comboFire", looks.ComboFire, problems);
        CheckParticles($"{file}: hitBurst", looks.HitBurst, problems);
        CheckParticles($"{file}: confetti", looks.Confetti, problems);
        CheckCamera($"{file}: camera", looks.Camera, problems);
        // The looks are returned even when checks failed, so a non-null value alone does not mean
        // valid data; the problems must be looked at too.
        return new(looks, problems);
    }

    public static LevelDataResult<AudioTuning> LoadAudio(string file) => DataFile.Load(file, ParseAudio);

    public static LevelDataResult<AudioTuning> ParseAudio(string json, string file)
    {
        var problems = new List<LevelDataProblem>();
        if (DataFile.Deserialize<AudioTuning>(json, file, problems) is not { } audio)
            return new(null, problems);

        // Zero passes, as it means vibration is off; only negative values are reported.
        if (audio.ShortVibration < 0)
            problems.Add(DataFile.Error($"{file}: shortVibration is {audio.ShortVibration}; it must be 0 (off) or more milliseconds"));
        if (audio.LongVibration < 0)
            problems.Add(DataFile.Error($"{file}: longVibration is {audio.LongVibration}; it must be 0 (off) or more milliseconds"));
        return new(audio, problems);
    }

    private static void CheckMaterial(string where, MaterialLook material, List<LevelDataProblem> problems)
    {
        InRange(where, "specular", material.Specular, 0f, 1f, problems);
        InRange(where, "emission", material.Emission, 0f, 1f, problems);
        // The comparison is negated so that NaN fails too, since NaN > 0 is false. Infinity does
        // pass the comparison, hence the separate finite test.
        if (!(material.SpecularPower > 0f) || !float.IsFinite(material.SpecularPower))
            problems.Add(DataFile.Error(Invariant($"{where}: specularPower is {material.SpecularPower}; it must be a number above 0")));
    }

    private static void CheckParticles(string where, ParticleLook particles, List<LevelDataProblem> problems)
    {
        // A particle that never dies, or a play that never ends, would keep the effect alive for good.
        if (!(particles.Lifetime > 0f) || !float.IsFinite(particles.Lifetime))
            problems.Add(DataFile.Error(Invariant($"{where}: lifetime is {particles.Lifetime}; it must be a number of seconds above 0")));
        // Zero is allowed for these four, unlike lifetime: an effect may emit by burst alone, with
        // emissionRate 0.
        AtLeastZero(where, "duration", particles.Duration, problems);
        AtLeastZero(where, "emissionRate", particles.EmissionRate, problems);
        AtLeastZero(where, "startSize", particles.StartSize, problems);
        AtLeastZero(where, "endSize", particles.EndSize, problems);
        InRange(where, "spread", particles.Spread, 0f, 1f, problems);
        // Only finiteness is required, so negative speed or gravityScale is accepted.
        if (!float.IsFinite(particles.Speed) || !float.IsFinite(particles.GravityScale))
            problems.Add(DataFile.Error($"{where}: speed and gravityScale must be finite numbers"));
        if (particles.Burst < 0)
            problems.Add(DataFile.Error($"{where}: burst is {particles.Burst}; it must be 0 or more particles"));
        // Both ends are allowed: 1 and 4096 pass, 0 and 4097 are reported.
        if (particles.MaxParticles is < 1 or > MostParticles)
            problems.Add(DataFile.Error($"{where}: maxParticles is {particles.MaxParticles}; it must be from 1 to {MostParticles}"));
    }

    private static void CheckCamera(string where, CameraLook camera, List<LevelDataProblem> problems)
    {
        InRange(where, "pitch", camera.Pitch, -89f, 89f, problems);
        // Stays below 180 degrees, where the tangent of the half angle has no finite value.
        InRange(where, "fieldOfView", camera.FieldOfView, 1f, 179f, problems);
        if (!(camera.Distance > 0f) || !float.IsFinite(camera.Distance))
            problems.Add(DataFile.Error(Invariant($"{where}: distance is {camera.Distance}; it must be a number above 0")));
        if (!(camera.FarClip > 0f) || !float.IsFinite(camera.FarClip))
            problems.Add(DataFile.Error(Invariant($"{where}: farClip is {camera.FarClip}; it must be a number above 0")));
        // Zero and negative heights are valid here, so only NaN and the infinities are refused.
        if (!float.IsFinite(camera.Height) || !float.IsFinite(camera.Floor))
            problems.Add(DataFile.Error(Invariant($"{where}: height and floor must be finite numbers, not {camera.Height} and {camera.Floor}")));
        // Without speed the camera never follows the ball down.
        if (!(camera.FollowSpeed > 0f) || !float.IsFinite(camera.FollowSpeed))
            problems.Add(DataFile.Error(Invariant($"{where}: followSpeed is {camera.FollowSpeed}; it must be a number above 0")));
    }

    private static void InRange(string where, string field, float value, float min, float max, List<LevelDataProblem> problems)
    {
        // Both ends are included. NaN fails each comparison and is reported, and finite bounds
        // shut out the infinities without a test of their own. A platform specular of 1.2 gives
        // "platform: specular is 1.2; it must be from 0 to 1" after the file name, with a decimal
        // point in any culture.
        if (!(value >= min && value <= max))
            problems.Add(DataFile.Error(Invariant($"{where}: {field} is {value}; it must be from {min} to {max}")));
    }

    private static void AtLeastZero(string where, string field, float value, List<LevelDataProblem> problems)
    {
        // With no upper bound, infinity would pass the comparison, so it needs the finite test.
        if (!(value >= 0f) || !float.IsFinite(value))
            problems.Add(DataFile.Error(Invariant($"{where}: {field} is {value}; it must be 0 or more")));
    }
}
