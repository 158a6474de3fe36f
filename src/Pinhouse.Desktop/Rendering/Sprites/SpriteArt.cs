namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>The game's sprite set. Goods (cash, coin, the carried items, stars) carry their own colours and look
/// right under a white tint; symbols are white, so an image's colour is the colour they show. Shapes are laid
/// out on a 100-unit-tall page, y down (see <see cref="SpriteCanvas"/>). The icons of cash, experience and capacity
/// are files of the level data (content/icons/), painted once from <see cref="IconSources"/>.</summary>
internal static partial class SpriteArt
{
    private const int Size = 128;

    public static IReadOnlyList<SpriteRecipe> All { get; } =
    [
        new("coin", Size, Size, Coin),
        new("item", Size, Size, Item),
        new("dartBox", Size, Size, DartBox),
        new("steel", Size, Size, Steel),
        new("feather", Size, Size, Feather),
        new("star", Size, Size, GoldStar),
        new("starEmpty", Size, Size, StarEmpty),
        new("lock", Size, Size, Lock),
        new("arrow", Size, Size, ArrowUp),
        new("arrowRight", Size, Size, ArrowRight),
        new("hand", Size, Size, Hand),
        new("check", Size, Size, Check),
        new("cross", Size, Size, Cross),
        new("plus", Size, Size, Plus),
        new("pause", Size, Size, Pause),
        new("play", Size, Size, Play),
        new("circle", Size, Size, Disc),
        new("ring", Size, Size, Ring),
        new("bar", 128, 32, Bar),
        new("gear", Size, Size, Gear),
        new("soundOn", Size, Size, SoundOn),
        new("soundOff", Size, Size, SoundOff),
        new("vibrateOn", Size, Size, VibrateOn),
        new("vibrateOff", Size, Size, VibrateOff),
        new("card", 256, 128, Card),
        new("badge", Size, Size, Badge),
        new("decorNeon", Size, Size, DecorNeon),
        new("decorClassic", Size, Size, DecorClassic),
    ];

    private const uint White = 0xFFFFFFFF;
}
