namespace Spindle.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material on its object: submesh i with material slot i (the last slot serves any submesh
/// beyond the list), so a two-tone ball takes two slots. <see cref="Material"/> hands out the
/// renderer's own copy of slot 0, made on first use, so changing it changes no other renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = Array.Empty<Material>();
    private bool ownsFirst;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) { materials = Array.Empty<Material>(); return; }
            if (materials.Length == 0) materials = new Material[1];
            materials[0] = value;
            ownsFirst = false;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0) throw new InvalidOperationException($"'{GameObject.Name}' has no material");
            if (!ownsFirst)
            {
                materials[0] = materials[0].Clone();
                ownsFirst = true;
            }

            return materials[0];
        }
    }

    /// <summary>A copy of the material list; assign it back with <see cref="SetMaterials"/>.</summary>
    public Material[] GetMaterials() => (Material[])materials.Clone();

    public void SetMaterials(Material[] list)
    {
        materials = (Material[])list.Clone();
        ownsFirst = false;
    }

    public IReadOnlyList<Material> Materials => materials;

    /// <summary>Puts <paramref name="material"/> in slot <paramref name="slot"/>, the list growing to reach it; written in place, so a change of look makes nothing.</summary>
    public void SetMaterial(int slot, Material material)
    {
        if (slot >= materials.Length) Array.Resize(ref materials, slot + 1);
        materials[slot] = material;
        if (slot == 0) ownsFirst = false;
    }

    private Mesh? builtMesh;
    private Material[] builtMaterials = [];

    protected override void KeepBuilt()
    {
        builtMesh = Mesh;
        builtMaterials = (Material[])materials.Clone();
    }

    /// <summary>The built mesh and materials again; a list of the built length is written over in place.</summary>
    protected override void ResetToBuilt()
    {
        Mesh = builtMesh;
        if (materials.Length != builtMaterials.Length) materials = new Material[builtMaterials.Length];
        builtMaterials.CopyTo(materials, 0);
        ownsFirst = false;
    }
}
