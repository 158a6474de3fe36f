/*
 * Checks how renderers find materials by name, change them and combine their colours. A renderer
 * names its material as a string, and MaterialLibrary resolves it to a shared one or to the
 * default. Setting a property through a renderer gives it an instance of its own, so other
 * renderers of the same name stay as they were. The last test fills the library from content files
 * instead of by code.
 */
using System.Numerics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void Each_renderer_changes_only_its_own_copy_of_a_shared_material()
    {
        var shared = new Material("Glow") { Color = new Color(1f, 0.5f, 0.5f) };
        shared.SetFloat("_Strength", 2f);
        // Registered under its name "Glow", which is how both renderers reach it.
        MaterialLibrary.Register(shared);
        var a = Make("A").AddComponent<MeshRenderer>();
        var b = Make("B").AddComponent<MeshRenderer>();
        a.material = b.material = "Glow";

        Assert.Same(shared, b.SharedMaterial);
        a.SetColor(Material.ColorProperty, new Color(0f, 1f, 0f));
        a.SetTextureOffset(Material.MainTexture, new Vector2(0.5f, -1f));
        a.SetVector("_ScreenBound", new Vector4(1, 2, 3, 4));

        Assert.True(a.HasMaterialInstance);
        Assert.False(b.HasMaterialInstance);
        // Never set on the renderer: the value 2 came along when the shared material was copied.
        Assert.Equal(2f, a.GetFloat("_Strength"));
        Assert.Equal(new Vector2(0.5f, -1f), a.GetTextureOffset(Material.MainTexture));
        Assert.Equal(new Vector4(1, 2, 3, 4), a.GetVector("_ScreenBound"));
        Assert.Equal(new Color(1f, 0.5f, 0.5f), b.GetColor(Material.ColorProperty));
        // The shared material itself must be untouched too, or renderers made later would start
        // with the changed offset.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void The_drawn_colour_is_the_renderer_colour_times_the_material_colour()
    {
        var r = Make("Pin").AddComponent<MeshRenderer>();
        r.color = new Color(0.5f, 1f, 1f, 1f);
        // With no material named, the default one leaves the renderer's colour as it is.
        Assert.Equal(r.color, r.DrawColor);
        r.Material.Color = new Color(1f, 0.5f, 1f, 0.5f);
        // Multiplied channel by channel, alpha included: 0.5 * 1, 1 * 0.5, 1 * 1 and 1 * 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), r.DrawColor);
    }

    [Fact]
    public void Properties_never_set_read_as_their_defaults()
    {
        var m = new Material("Plain");
        Assert.Equal(0f, m.GetFloat("_Any"));
        Assert.Equal(Color.White, m.GetColor("_Any"));
        Assert.Equal(Vector4.Zero, m.GetVector("_Any"));
        // Scale defaults to one, not zero, so an unset texture keeps its size.
        Assert.Equal(Vector2.One, m.GetTextureScale("_Any"));
        // Asked after the reads, so it also shows that reading a default does not store it.
        Assert.False(m.HasProperty("_Any"));
    }

    [Fact]
    public void An_unknown_material_name_draws_the_default_and_is_reported_once()
    {
        var warnings = new List<string>();
        // Set before the names are looked up, so that the warning is caught in the list.
        EngineLog.WarningHandler = warnings.Add;
        var a = Make("A").AddComponent<MeshRenderer>();
        var b = Make("B").AddComponent<MeshRenderer>();
        a.material = b.material = "Glwo";
        Assert.Same(MaterialLibrary.Default, a.SharedMaterial);
        // The second lookup of the same wrong name must add no warning, or a level with many such
        // objects would flood the log.
        Assert.Same(MaterialLibrary.Default, b.SharedMaterial);
        Assert.Contains("no material is named 'Glwo'", Assert.Single(warnings));
    }

    [Fact]
    public void Materials_written_in_level_data_are_found_by_id_with_their_texture_and_colour()
    {
        var root = Directory.CreateTempSubdirectory("pinhouse-materials-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            // An index with an empty scene list: the content under test is only the material.
            File.WriteAllText(Path.Combine(root, "scenes", "index.yaml"), "scenes: []\n");
            File.WriteAllText(Path.Combine(root, "assets", "materials.yaml"),
                "assets:\n  - id: guideArrow\n    type: MaterialAsset\n    shader: Unlit\n    texture: arrow\n    color: \"#FFE040\"\n");
            ContentDatabase.Load(root);
        }
        finally
        {
            // The files are gone before the lookup below, so the material must come from what Load
            // kept in memory.
            Directory.Delete(root, recursive: true);
        }
        var m = MaterialLibrary.Find("guideArrow");
        Assert.NotNull(m);
        Assert.Equal("arrow", m.Texture);
        Assert.Equal("Unlit", m.Shader);
        // The red part FF is 255 of 255, which gives 1.
        Assert.Equal(1f, m.Color.R);
    }
}
