using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>A line of screen text drawn inside its object's rectangle.</summary>
public sealed class Text : Component
{
    /// <summary>The text shown; line breaks start new lines.</summary>
    public string text = "";

    /// <summary>The letter height in canvas units.</summary>
    public float fontSize = 14f;

    /// <summary>The text colour.</summary>
    public Color color = new(0.196f, 0.196f, 0.196f);

    /// <summary>The id of the font face it is drawn in; empty for the default face.</summary>
    public string font = "";

    /// <summary>Where the text sits inside the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>The bottom-left corner of a text block of the given size placed in a box by an alignment (y up).</summary>
    public static Vector2 Place(UiBox box, Vector2 textSize, TextAnchor alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => box.Min.X,
            1 => box.Center.X - textSize.X * 0.5f,
            _ => box.Max.X - textSize.X,
        };
        float y = row switch
        {
            0 => box.Max.Y - textSize.Y,
            1 => box.Center.Y - textSize.Y * 0.5f,
            _ => box.Min.Y,
        };
        return new Vector2(x, y);
    }
}
