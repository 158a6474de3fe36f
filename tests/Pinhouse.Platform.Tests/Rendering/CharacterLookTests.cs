/*
 * Checks that a CharacterLook picks shirt, hair and height anew whenever its object is enabled,
 * and leaves them alone when it has no lists or variation. The picks draw on the static
 * GameRandom, so the same seed followed by the same calls must give the same people.
 */
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Randomness;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Rendering;

public class CharacterLookTests : EngineTest
{
    private static readonly Color[] Shirts = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    private CharacterLook Crowd()
    {
        var o = Make("Customer");
        // Inactive while it is set up, so that the first enable already finds the filled lists and
        // the variation.
        o.SetActive(false);
        var look = o.AddComponent<CharacterLook>();
        look.shirtChoices.AddRange(Shirts);
        look.hairChoices.AddRange([HairStyle.Bob, HairStyle.Spikes]);
        look.heightVariation = 0.1f;
        return look;
    }

    [Fact]
    public void Each_enable_picks_from_the_lists_and_a_height_within_its_variation_the_same_way_for_the_same_seed()
    {
        GameRandom.Seed(11);
        var look = Crowd();
        var seen = new HashSet<Color>();
        var hairs = new HashSet<HairStyle>();
        var picks = new List<(Color, HairStyle, float)>();
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            look.SceneObject.SetActive(true);
            Assert.Contains(look.shirtColor, Shirts);
            seen.Add(look.shirtColor);
            hairs.Add(look.hair);
            low = MathF.Min(low, look.Height);
            high = MathF.Max(high, look.Height);
            picks.Add((look.shirtColor, look.hair, look.Height));
            // Switched off so that the next turn is a fresh enable, and with it a new pick.
            look.SceneObject.SetActive(false);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(2, hairs.Count);
        // Height 1.8 with a variation of 0.1 spans 1.62 to 1.98. The lowest of 200 picks must fall
        // between 1.62 and 1.71, the highest between 1.89 and 1.98, which shows that the range is
        // really used and not left.
        Assert.InRange(low, 1.8f * 0.9f - 1e-4f, 1.8f * 0.95f);
        Assert.InRange(high, 1.8f * 1.05f, 1.8f * 1.1f + 1e-4f);

        // Seeded before the look is made, as in the first run, so both runs make their draws in
        // the same order.
        GameRandom.Seed(11);
        var again = Crowd();
        for (int i = 0; i < 200; i++)
        {
            again.SceneObject.SetActive(true);
            Assert.Equal(picks[i], (again.shirtColor, again.hair, again.Height));
            again.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_look_without_lists_keeps_what_it_was_given_and_its_height()
    {
        var o = Make("Player");
        o.SetActive(false);
        var look = o.AddComponent<CharacterLook>();
        look.shirtColor = new Color(0.2f, 0.5f, 1f);
        look.hair = HairStyle.Spikes;
        look.hat = HatStyle.Cap;
        look.height = 1.6f;
        o.SetActive(true);
        // Off and on again, because a second enable must not change the look either.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new Color(0.2f, 0.5f, 1f), look.shirtColor);
        Assert.Equal((HairStyle.Spikes, HatStyle.Cap, 1.6f), (look.hair, look.hat, look.Height));
    }
}
