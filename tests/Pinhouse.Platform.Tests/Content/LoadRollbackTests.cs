/*
 * Checks that a load fails as a whole when one asset throws from OnLoaded, that the error names
 * the asset's file, and that the ids are free for a second load without an engine reset.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public class LoadRollbackTests : ContentTest
{
    [Fact]
    public void An_asset_refusing_its_data_fails_the_load_and_leaves_nothing_registered()
    {
        var error = LoadFails(
            ("assets/a.yaml", "assets:\n  - { id: fine, type: PickyAsset }\n  - { id: picky, type: PickyAsset, refuse: true }\n"),
            ("templates/T.yaml", "template: T\nroot:\n  name: R\n"));
        Assert.Contains("this data is refused", error.Message);
        Assert.Equal("assets/a.yaml", error.File);
        // This asset comes first and accepts its data, so its absence shows that registrations
        // which had succeeded are undone too.
        Assert.Null(AssetDatabase.Find("fine"));
        Assert.Null(AssetDatabase.Find("picky"));
        Assert.Null(AssetDatabase.FindTemplate("T"));

        // The same ids load once the data is mended.
        Load(("assets/a.yaml", "assets:\n  - { id: fine, type: PickyAsset }\n  - { id: picky, type: PickyAsset }\n"));
        Assert.NotNull(AssetDatabase.Find("picky"));
    }
}
