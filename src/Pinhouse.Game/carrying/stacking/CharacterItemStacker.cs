using Pinhouse.Carrying;

namespace Quendal.Stacking;

/// <summary>The column on a character's back, rebuilt from its inventory one frame after it starts.</summary>
public class CharacterItemStacker : ItemStacker<ScriptableInventoryItem>
{
}
