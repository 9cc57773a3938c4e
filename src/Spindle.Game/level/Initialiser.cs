using Spindle.Engine;

/// <summary>
/// Prepares the data assets that need it (the level database) when the game scene is created, before any
/// scene start reads them, then takes itself off its object: it has nothing more to do.
/// </summary>
public sealed class Initialiser : Component
{
    public object[] m_InitObjects = [];

    protected override void Awake()
    {
        foreach (var asset in m_InitObjects)
            if (asset is IInitialized initialized) initialized.Init();
        Enabled = false;
        GameObject.RemoveComponent(this);
    }
}
