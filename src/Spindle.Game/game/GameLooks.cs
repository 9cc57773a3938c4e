using Spindle.Engine.Rendering;

/// <summary>The materials of one game scene: platforms, obstacles, the pillar and the balls of the shop.</summary>
public sealed record GameLooks(Material Platform, Material Obstacle, Material Pillar, Material[] Balls);
