using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;

/// <summary>
/// The combo meter (a long run in one press fills the bar; a full bar smashes obstacles too until it has drained),
/// the ball's destruction on an obstacle, and its revival.
/// </summary>
public sealed partial class PlayerController
{
    private const float ComboWarningLevel = 0.2f;
    private const float ExplosionForce = 5f;
    private const float ExplosionRadius = 10f;

    private Quaternion[] destructPlayerRotations = [];

    // The bar is kept as whole smashes and the share drained since, not as a sum of 1 / comboRequireColums:
    // twelve float additions of 1/12 fall short of 1, and the bar would need a thirteenth smash.
    private int comboSmashes;
    private float comboDrained;

    /// <summary>Puts the destroyed ball back into play where it was destroyed; the tower is left as it is.</summary>
    public void Revive()
    {
        foreach (var piece in destructRigidbodies) piece.GameObject.SetActive(false);
        playerDestructedModel.SetActive(false);
        playerTransform.GameObject.SetActive(true);
        isEnabled = true;
        GameController.Revive();
    }

    /// <summary>
    /// Drains the bar: always in the full combo, only while the finger is lifted while it fills. It drains in the
    /// fixed step, as the ball falls: whether an obstacle meets a full combo must not hang on the frame rate, or an
    /// attempt would not play the same again.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!isEnabled || !isComboEnabled) return;
        var drain = Time.DeltaTime / comboActiveTime;
        if (!mouseDown)
        {
            Drain(drain);
        }
        else if (isComboReached)
        {
            Drain(drain);
            if (comboTimer <= ComboWarningLevel) comboWarningObject.SetActive(true);
        }

        if (comboTimer <= 0) EndCombo();
    }

    /// <summary>The bar shows its level every frame.</summary>
    protected override void Update()
    {
        if (isEnabled && isComboEnabled) comboFillbarImage.FillAmount = comboTimer;
    }

    /// <summary>
    /// The pieces of the broken ball: every rigid body under the model whose own object (and those between it and
    /// the model) is switched on. The model itself may be hidden until the first destruction.
    /// </summary>
    private void CollectBrokenBall()
    {
        var bodies = new List<Rigidbody>();
        playerDestructedModel.GetComponentsInChildren(bodies, includeInactive: true);
        bodies.RemoveAll(b => !IsSwitchedOnUnderModel(b.GameObject));
        destructRigidbodies = bodies.ToArray();
        desctructPlayerPositions = new Vector3[destructRigidbodies.Length];
        destructPlayerRotations = new Quaternion[destructRigidbodies.Length];
        for (var i = 0; i < destructRigidbodies.Length; i++)
        {
            desctructPlayerPositions[i] = destructRigidbodies[i].Transform.LocalPosition;
            destructPlayerRotations[i] = destructRigidbodies[i].Transform.LocalRotation;
        }
    }

    private bool IsSwitchedOnUnderModel(GameObject piece)
    {
        for (var t = piece.Transform; t != playerDestructedModel.Transform; t = t.Parent!)
            if (!t.GameObject.ActiveSelf) return false;
        return piece != playerDestructedModel || piece.ActiveSelf;
    }

    private void CopyComboTuning()
    {
        comboStartColums = projectData.comboStartColums;
        comboRequireColums = projectData.comboRequireColums;
        comboActiveTime = projectData.comboActiveTime;
        comboTimePerDestruct = 1f / comboRequireColums;
    }

    /// <summary>One more smash in the run; past <see cref="comboStartColums"/> it fills the bar.</summary>
    private void RegisterSmash()
    {
        if (isComboReached || destructInARow <= comboStartColums) return;
        if (!isComboEnabled)
        {
            comboObject.SetActive(true);
            comboFillbarImage.Color = Color.White;
            isComboEnabled = true;
        }

        comboSmashes++;
        comboTimer = BarLevel();
        if (comboTimer >= 1f)
        {
            playerTrailParticleSystem.Stop();
            if (!ReducedMotion.IsOn) comboParticleSystem.Play();
            isComboReached = true;
            comboFillbarImage.Color = Color.Red;
            comboFillbarImage.FillAmount = 1f;
        }
    }

    private void Drain(float share)
    {
        comboDrained += share;
        comboTimer = BarLevel();
    }

    // With nothing drained, N smashes of N give exactly 1.
    private float BarLevel() => (float)comboSmashes / comboRequireColums - comboDrained;

    /// <summary>The bar has drained; the bar level stays where it ended, the next combo counts up from it.</summary>
    private void EndCombo()
    {
        playerTrailParticleSystem.Play();
        comboParticleSystem.Stop();
        isComboEnabled = false;
        isComboReached = false;
        comboObject.SetActive(false);
        comboWarningObject.SetActive(false);
        destructInARow = 0;
    }

    /// <summary>The ball smashed into an obstacle of <paramref name="platform"/> without the full combo.</summary>
    private void DestroyBall(Platform platform)
    {
        platform.ScalePlatform();
        DestructPlayer();
        audio.PlaySound(audioSettings.gameOverAudioClip, 1f);
        isEnabled = false;
        comboObject.SetActive(false);
        MouseUp();
        GameController.instance.GameOver();
    }

    /// <summary>Swaps the ball for its broken model and blows the pieces apart.</summary>
    private void DestructPlayer()
    {
        for (var i = 0; i < destructRigidbodies.Length; i++)
        {
            var piece = destructRigidbodies[i];
            piece.Transform.LocalPosition = desctructPlayerPositions[i];
            // A second destruction must look like the first: no speed or tumble left over from the last one.
            piece.Transform.LocalRotation = destructPlayerRotations[i];
            piece.Velocity = Vector3.Zero;
            piece.AngularVelocity = Vector3.Zero;
            piece.GameObject.SetActive(true);
        }

        playerTransform.GameObject.SetActive(false);
        playerDestructedModel.Transform.Position = playerTransform.Position;
        playerDestructedModel.SetActive(true);
        var model = playerDestructedModel.Transform.Position;
        var centre = new Vector3(model.X, model.Y, 0f);
        foreach (var piece in destructRigidbodies) piece.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 0f);
    }
}
