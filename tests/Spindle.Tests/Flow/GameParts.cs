/*
 * Builds a small platform prefab, a tower and a ball by hand, so tests can use them without the
 * generated content. AddTower comes before AddBall, because the ball keeps references to the tower
 * and to the combo widgets of an existing GameUi. Project and audio settings come from the
 * FlowWorld passed in, so a change made there reaches the ball too.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Flow;

/// <summary>A plain tower and ball, wired as the game scene wires them, without the generated meshes and textures.</summary>
internal static class GameParts
{
    public const int Segments = 8;

    /// <summary>
    /// The prefab holds a build function that creates a new platform with its own parts under the
    /// given parent.
    /// </summary>
    public static Prefab PlatformTemplate() => new("Platform", (scene, parent) =>
    {
        var go = scene.CreateObject("Platform", parent);
        var parts = new Transform[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var part = scene.CreateObject($"Part {i}", go.Transform);
            part.AddComponent<MeshRenderer>();
            var collider = part.AddComponent<SectorCollider>();
            collider.InnerRadius = 0.6f;
            collider.OuterRadius = 2f;
            // Eight parts of 45 degrees close the ring without gap or overlap: part 3 starts at
            // 135 and ends at 180, where part 4 begins.
            collider.StartAngle = i * 360f / Segments;
            collider.SweepAngle = 360f / Segments;
            collider.HalfHeight = 0.1f;
            parts[i] = part.Transform;
        }

        go.AddComponent<global::Platform>().platformParts = parts;
        return go;
    });

    public static LevelController AddTower(Scene scene, ProjectData project)
    {
        var root = scene.CreateObject("Tower");
        var tower = root.AddComponent<LevelController>();
        tower.projectData = project;
        tower.platformsContainer = scene.CreateObject("Platforms", root.Transform).Transform;
        tower.pillarTransform = scene.CreateObject("Pillar", root.Transform).Transform;
        // A local function and not a shared array, so each call gives its set new textures and no
        // two sets share one.
        Texture[] Textures() => Enumerable.Range(0, Segments).Select(i => new Texture($"Segment {i}", 1, 1)).ToArray();
        (tower._plaform1Original, tower._plaform1Obstacle) = (Textures(), Textures());
        (tower._plaform2Original, tower._plaform2Obstacle) = (Textures(), Textures());
        (tower._plaform3Original, tower._plaform3Obstacle) = (Textures(), Textures());
        (tower._plaform4Original, tower._plaform4Obstacle) = (Textures(), Textures());
        (tower._plaform5Original, tower._plaform5Obstacle) = (Textures(), Textures());
        (tower._plaform6Original, tower._plaform6Obstacle) = (Textures(), Textures());
        (tower._plaform7Original, tower._plaform7Obstacle) = (Textures(), Textures());
        (tower._plaform8Original, tower._plaform8Obstacle) = (Textures(), Textures());
        return tower;
    }

    public static PlayerController AddBall(Scene scene, FlowWorld world, LevelController tower, GameUi ui)
    {
        var player = scene.CreateObject("Player");
        // At 1.4 from the axis the ball stands over the ring, which reaches from 0.6 to 2.
        player.Transform.Position = new Vector3(0f, 0f, -1.4f);
        var visual = scene.CreateObject("Ball", player.Transform);
        var animator = visual.AddComponent<Animator>();
        scene.CreateObject("Model", visual.Transform).AddComponent<MeshRenderer>();
        // One vertex and no triangles are enough, since the mesh only has to fill the four slots
        // below.
        var mesh = new Mesh("Ball", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], []);

        var ball = player.AddComponent<PlayerController>();
        ball.playerTransform = player.Transform;
        ball.playerAnimator = animator;
        // Created without the player as parent, unlike the trail and fire effects.
        ball.playerDestructedModel = scene.CreateObject("Broken Ball");
        ball.playerTrailParticleSystem = scene.CreateObject("Trail", player.Transform).AddComponent<ParticleSystem>();
        ball.comboParticleSystem = scene.CreateObject("Fire", player.Transform).AddComponent<ParticleSystem>();
        // Different names let a test tell which material the ball wears.
        ball.Mat = Enumerable.Range(0, 5).Select(i => new Material($"Ball {i}")).ToArray();
        ball.RoundMesh = [mesh, mesh, mesh, mesh];
        ball.projectData = world.Project;
        ball.audioSettings = world.AudioSettings;
        ball.levelController = tower;
        ball.comboObject = ui.ComboObject;
        ball.comboFillbarImage = ui.ComboFillbar;
        ball.comboWarningObject = ui.ComboWarning;
        return ball;
    }
}
