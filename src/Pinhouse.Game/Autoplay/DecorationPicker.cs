using Pinhouse.Platform.Input;
using Pinhouse.Platform.Ui;
using Pinhouse.Venue;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's choice on the decoration page: once every card is dealt it taps the picture of the
/// look that pays most, to see it in the alley, and then that card's "Choose" button, each tap a press on one frame
/// and a release on the next, through the same pointer a person uses.</summary>
public sealed class DecorationPicker
{
    // How long the tried look is looked at before it is chosen.
    private const int LookAtFrames = 45;

    private enum Step { None, PreviewDown, Looking, ChooseDown }

    private Step step;
    private int wait;
    private DecorationOptionItem? card;

    /// <summary>Whether the page is open: the hand is this picker's for the frame.</summary>
    public bool Decide(ScriptedInputDevice hand)
    {
        var page = DecorationOptionsPage.Instance;
        if (page is null || !page || !page.IsActive)
        {
            if (step != Step.None) hand.SetPointerPressed(false);
            step = Step.None;
            card = null;
            return false;
        }
        switch (step)
        {
            case Step.None:
                hand.SetPointerPressed(false);
                card = Ready(page) ? BestPaying(page) : null;
                if (card is null || !Press(hand, card.content, "Preview")) return true;
                step = Step.PreviewDown;
                return true;
            case Step.PreviewDown:
                hand.SetPointerPressed(false);
                step = Step.Looking;
                wait = LookAtFrames;
                return true;
            case Step.Looking:
                if (--wait > 0) return true;
                if (card is null || !card || !Press(hand, card.content, "Choose"))
                {
                    step = Step.None;
                    return true;
                }
                step = Step.ChooseDown;
                return true;
            default:
                hand.SetPointerPressed(false);
                step = Step.None;
                return true;
        }
    }

    // Every card dealt and settled.
    private static bool Ready(DecorationOptionsPage page)
    {
        var items = page.Items;
        if (items.Count == 0) return false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item || item.content is not { } c || !c.ActiveSelf) return false;
            if (item.myAnimation is { } a && a && a.IsPlaying) return false;
        }
        return true;
    }

    private static DecorationOptionItem? BestPaying(DecorationOptionsPage page)
    {
        DecorationOptionItem? best = null;
        int bestCoef = int.MinValue;
        var items = page.Items;
        for (int i = 0; i < items.Count; i++)
        {
            int coef = Coef(items[i]);
            if (coef <= bestCoef) continue;
            bestCoef = coef;
            best = items[i];
        }
        return best;
    }

    // The card's "+N": what is shown is what a person reads.
    private static int Coef(DecorationOptionItem item)
    {
        var text = item.payingCoef is { } t && t ? t.text : "";
        return int.TryParse(text.AsSpan().TrimStart('+'), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int coef) ? coef : 0;
    }

    private static bool Press(ScriptedInputDevice hand, SceneObject? content, string child)
    {
        if (content is null || !content) return false;
        var target = content.Transform.Find(child);
        var rect = target is not null ? target.SceneObject.GetComponent<UiRect>() : null;
        if (rect is null || !rect) return false;
        hand.SetPointer(rect.ScreenBox.Center, true);
        return true;
    }
}
