using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Venue;

/// <summary>One upgrade step of a room: the options offered when it is bought, and the stored choice.</summary>
[Serializable]
public abstract class DecorationOptionsItemCollection
{
    public string Key = "";

    /// <summary>The options, in page order.</summary>
    public abstract IReadOnlyList<DecorationOptionsItemsInfo> OptionsItemsInfos { get; }

    /// <summary>The stored choice of the room <paramref name="prefix"/> names; -1 when none.</summary>
    public int GetChoosenDecorationIndex(string prefix) => Prefs.GetInt(ChoiceKey(prefix), -1);

    /// <summary>Stores the choice of the room <paramref name="prefix"/> names.</summary>
    public void SetChoosenDecorationIndex(string prefix, int value) => Prefs.SetInt(ChoiceKey(prefix), value);

    // The room's key already starts with the level prefix; the stored key carries it twice.
    private static string ChoiceKey(string prefix) => LevelManager.LevelPrefix + prefix + "DecorOptionCDI";
}

/// <summary>An upgrade step whose options are of one kind.</summary>
[Serializable]
public abstract class DecorationOptionsItemCollection<T> : DecorationOptionsItemCollection where T : DecorationOptionsItemsInfo
{
    public List<T> optionsItemsInfos = new();

    public override IReadOnlyList<DecorationOptionsItemsInfo> OptionsItemsInfos => optionsItemsInfos;
}

/// <summary>An upgrade step of an alley.</summary>
[Serializable]
public class Bowling_DecorationOptionsItemCollection : DecorationOptionsItemCollection<Bowling_DecorationOptionsItemsInfo>
{
}
