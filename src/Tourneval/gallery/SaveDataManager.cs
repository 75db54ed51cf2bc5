using Tourneval.Core;

namespace Tourneval.Gallery;

/// <summary>A singleton made at start-up that holds an empty save record; the <see cref="Player"/> keeps the live one.</summary>
public sealed class SaveDataManager : MonoSingleton<SaveDataManager>
{
    public SaveData saveData = new();
}
