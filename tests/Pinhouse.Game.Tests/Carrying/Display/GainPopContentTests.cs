using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Game.Tests.Carrying.Display;

/// <summary>The pops of a gain as the level data writes them, stepped frame by frame: the counter entry swells to a
/// fifth larger and settles with an overshoot in a quarter of a second, and the floating "+ N" rises and fades.</summary>
public class GainPopContentTests : GameTest
{
    public GainPopContentTests() => ContentDatabase.Load(ContentDatabase.DefaultRoot(), typeof(AudioManager).Assembly);

    private static T Copy<T>(string template) where T : Component
    {
        var copy = EngineObject.Instantiate(AssetDatabase.FindTemplate(template)!);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    [Fact]
    public void A_counter_entry_swells_to_a_fifth_larger_and_settles_back_with_an_overshoot_in_a_quarter_second()
    {
        var entry = Copy<InventoryUIItemDisplayer>("InventoryEntry");
        var t = entry.Transform;
        Assert.Equal(Vector3.One, t.LocalScale);

        entry.AfterValueAdded();
        var scales = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            Frames(1);
            scales.Add(t.LocalScale.X);
        }
        int peak = scales.IndexOf(scales.Max());
        Assert.InRange(scales[peak], 1.17f, 1.21f);
        // The peak comes early (by a tenth of a second, 6 frames), then the entry dips below its size before it rests.
        Assert.InRange(peak, 4, 7);
        Assert.True(scales.Skip(peak).Min() < 0.99f, $"no overshoot on the way back: {string.Join(", ", scales)}");
        // 0.25 s is 15 frames: from there it stands at exactly its own size, and the scale is uniform.
        for (int frame = 15; frame < scales.Count; frame++) Assert.Equal(1f, scales[frame]);
        Assert.Equal(t.LocalScale.X, t.LocalScale.Y);
    }

    [Fact]
    public void The_floating_gain_rises_and_fades_out_in_eight_tenths_of_a_second_and_goes_back_to_its_pool_clear_again()
    {
        var template = AssetDatabase.FindTemplate("CashCollectedText")!.GetComponent<CollectedAnimObject>()!;
        var start = new Vector3(3, 1, 4);
        var shown = CollectedAnimObject.Create(template, start, 20);
        var text = shown.GetComponent<WorldText>()!;
        Assert.Equal("+ 20", text.text);
        float alpha = text.color.A;
        Assert.Equal(1f, alpha);

        Frames(24); // 0.4 s: half way up, still solid
        Assert.InRange(shown.Transform.Position.Y - start.Y, 0.5f, 0.9f);
        Assert.Equal(1f, text.color.A, 2);
        Frames(18); // 0.7 s: nearly gone
        Assert.InRange(text.color.A, 0.05f, 0.4f);
        Assert.InRange(shown.Transform.Position.Y - start.Y, 0.85f, 0.91f);
        Assert.Equal(start.X, shown.Transform.Position.X, 4);

        Frames(8);
        Assert.False(shown.SceneObject.ActiveSelf);
        // Put back as it was for the next gain: solid, at the place it was shown from.
        Assert.Equal(alpha, text.color.A);
        Assert.Equal(start.Y, shown.Transform.Position.Y, 4);
    }
}
