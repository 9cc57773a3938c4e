/// <summary>
/// Checks looks.json before the game relies on it, with the other data files' one-line faults (file, place, fault).
/// A fault here would draw nothing, divide by zero or shake forever, so the game refuses to start.
/// </summary>
public static class LooksCheck
{
    // More particles than this in one effect would cost frames for nothing a player could see.
    private const int MostParticles = 4096;

    // The playable ranges of the looks: far beyond what looks right, short of what breaks a frame.
    private const float MostEmissionRate = 10_000f;
    private const float MostSeconds = 60f;
    private const float MostSpeed = 100f;
    private const float MostDirection = 100f;
    private const float MostGravityScale = 100f;
    private const float MostSize = 100f;
    private const float MostSpecularPower = 1000f;
    private const float MostDistance = 1000f;
    private const float MostFarClip = 100_000f;
    private const float MostHeight = 100_000f;
    private const float MostFollowSpeed = 1000f;

    public static LooksData Looks(LooksData looks, string file, List<DataFileProblem> problems)
    {
        CheckMaterial($"{file}: platform", looks.Platform, problems);
        CheckMaterial($"{file}: obstacle", looks.Obstacle, problems);
        CheckMaterial($"{file}: pillar", looks.Pillar, problems);
        if (looks.Balls.Length != LooksData.BallMaterialCount)
            problems.Add(DataFile.Error($"{file}: balls holds {looks.Balls.Length} materials; the ball's looks pick from {LooksData.BallMaterialCount}: the standard ball, the shop's three balls and the second tone of ball 2"));
        for (var i = 0; i < looks.Balls.Length; i++)
            CheckMaterial($"{file}: ball material {i}", looks.Balls[i], problems);
        CheckParticles($"{file}: trail", looks.Trail, problems);
        CheckParticles($"{file}: comboFire", looks.ComboFire, problems);
        CheckParticles($"{file}: hitBurst", looks.HitBurst, problems);
        CheckParticles($"{file}: confetti", looks.Confetti, problems);
        CheckCamera($"{file}: camera", looks.Camera, problems);
        return looks;
    }

    private static void CheckMaterial(string where, MaterialLook material, List<DataFileProblem> problems)
    {
        DataFile.InRange(problems, where, "specular", material.Specular, 0f, 1f);
        DataFile.InRange(problems, where, "emission", material.Emission, 0f, 1f);
        DataFile.InRange(problems, where, "specularPower", material.SpecularPower, 0f, MostSpecularPower, aboveMin: true);
    }

    private static void CheckParticles(string where, ParticleLook particles, List<DataFileProblem> problems)
    {
        // A particle that never dies, or a play that never ends, would keep the effect alive for good.
        DataFile.InRange(problems, where, "lifetime", particles.Lifetime, 0f, MostSeconds, "a number of seconds", aboveMin: true);
        DataFile.InRange(problems, where, "duration", particles.Duration, 0f, MostSeconds, "a number of seconds");
        DataFile.InRange(problems, where, "emissionRate", particles.EmissionRate, 0f, MostEmissionRate, "a number of particles a second");
        DataFile.InRange(problems, where, "burst", particles.Burst, 0, MostParticles, "a number of particles");
        DataFile.InRange(problems, where, "maxParticles", particles.MaxParticles, 1, MostParticles, "a number of particles");
        DataFile.InRange(problems, where, "speed", particles.Speed, -MostSpeed, MostSpeed, "a number of units a second");
        DataFile.InRange(problems, where, "spread", particles.Spread, 0f, 1f);
        DataFile.InRange(problems, where, "direction", particles.Direction, MostDirection);
        DataFile.InRange(problems, where, "gravityScale", particles.GravityScale, -MostGravityScale, MostGravityScale);
        DataFile.InRange(problems, where, "startSize", particles.StartSize, 0f, MostSize, "a number of units");
        DataFile.InRange(problems, where, "endSize", particles.EndSize, 0f, MostSize, "a number of units");
    }

    private static void CheckCamera(string where, CameraLook camera, List<DataFileProblem> problems)
    {
        DataFile.InRange(problems, where, "pitch", camera.Pitch, -89f, 89f, "a number of degrees");
        DataFile.InRange(problems, where, "fieldOfView", camera.FieldOfView, 1f, 179f, "a number of degrees");
        DataFile.InRange(problems, where, "distance", camera.Distance, 0f, MostDistance, "a number of units", aboveMin: true);
        DataFile.InRange(problems, where, "farClip", camera.FarClip, 0f, MostFarClip, "a number of units", aboveMin: true);
        DataFile.InRange(problems, where, "height", camera.Height, -MostDistance, MostDistance, "a number of units");
        DataFile.InRange(problems, where, "floor", camera.Floor, -MostHeight, MostHeight, "a number of units");
        // Without speed the camera never follows the ball down.
        DataFile.InRange(problems, where, "followSpeed", camera.FollowSpeed, 0f, MostFollowSpeed, "a share of the way a second", aboveMin: true);
        DataFile.InRange(problems, where, "confettiPosition", camera.ConfettiPosition, MostDistance);
    }
}
