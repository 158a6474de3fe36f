namespace Pinhouse.Venue;

/// <summary>What a piece of furniture looks like dirty and clean: its clips call <see cref="ShowDirty"/> and
/// <see cref="ShowClean"/>, which show the dirty objects (fallen pins, a towel, cups, stains) and hide the clean
/// ones, or the other way round.</summary>
public class DirtLook : Component
{
    public List<SceneObject> dirtyObjects = new();
    public List<SceneObject> cleanObjects = new();

    public void ShowDirty() => Set(true);

    public void ShowClean() => Set(false);

    private void Set(bool dirty)
    {
        for (int i = 0; i < dirtyObjects.Count; i++)
            if (dirtyObjects[i]) dirtyObjects[i].SetActive(dirty);
        for (int i = 0; i < cleanObjects.Count; i++)
            if (cleanObjects[i]) cleanObjects[i].SetActive(!dirty);
    }
}
