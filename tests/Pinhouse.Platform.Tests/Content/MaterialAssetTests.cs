/*
 * Loads a MaterialAsset from inline YAML and reads the named floats, vectors and colours back
 * through its Material, then checks that an entry without a name makes the load fail. Both tests
 * go through the ContentTest loading helpers.
 */
using System.Numerics;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Content;

public class MaterialAssetTests : ContentTest
{
    [Fact]
    public void Named_numbers_vectors_and_colours_written_in_level_data_reach_the_material()
    {
        Load(("assets/m.yaml", """
            assets:
              - id: glow
                type: MaterialAsset
                shader: Glow
                floats: [{name: _Width, value: 0.25}, {name: _Progress, value: 1}]
                vectors: [{name: _Bounds, value: [1, 2, 3, 4]}]
                colors: [{name: _Edge, value: "#FF000080"}]
            """));
        var m = AssetDatabase.Find<MaterialAsset>("glow")!.Material;
        Assert.Equal(0.25f, m.GetFloat("_Width"));
        Assert.Equal(1f, m.GetFloat("_Progress"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Bounds"));
        Assert.Equal(1f, m.GetColor("_Edge").R);
        // The last two hex digits are the alpha: 80 is 128, and 128 / 255 is about 0.502, which
        // equals 0.5 once rounded to two decimals.
        Assert.Equal(0.5f, m.GetColor("_Edge").A, 2);
        // A renderer's copy starts from them too.
        Assert.Equal(0.25f, new Material(m).GetFloat("_Width"));
    }

    [Fact]
    public void A_property_without_a_name_is_refused_where_it_is_written()
    {
        var e = LoadFails(("assets/m.yaml", """
            assets:
              - id: glow
                type: MaterialAsset
                floats: [{value: 2}]
            """));
        Assert.Equal("assets/m.yaml", e.File);
        // The entry has a value but no name key, so nothing could look it up in the material
        // later.
        Assert.Contains("no name", e.Message);
    }
}
