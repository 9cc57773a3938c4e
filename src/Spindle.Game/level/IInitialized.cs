/// <summary>A data asset that needs preparing when the game scene is created.</summary>
public interface IInitialized
{
    void Init();
}
