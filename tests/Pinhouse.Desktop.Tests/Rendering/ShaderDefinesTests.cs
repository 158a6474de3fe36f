using Pinhouse.Desktop.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

public class ShaderDefinesTests
{
    [Theory]
    // The version line must stay the first directive, so the switches go right after it.
    [InlineData("#version 330\nvoid main() {}\n", "#version 330\n#define SHADOWS\n#define VIGNETTE\nvoid main() {}\n")]
    // Comments and blank lines may come before it.
    [InlineData("// lit\n\n  #version 330\nvoid main() {}", "// lit\n\n  #version 330\n#define SHADOWS\n#define VIGNETTE\nvoid main() {}")]
    // A version line that ends the file.
    [InlineData("#version 330", "#version 330\n#define SHADOWS\n#define VIGNETTE\n")]
    // No version line before the code: the switches go on top; a later "#version" in the code is not the directive.
    [InlineData("void main() {}\n#version 330\n", "#define SHADOWS\n#define VIGNETTE\nvoid main() {}\n#version 330\n")]
    public void Switches_go_after_the_version_line_or_on_top_without_one(string source, string expected) =>
        Assert.Equal(expected, ShaderDefines.With(source, "SHADOWS", "VIGNETTE"));

    [Fact]
    public void No_switch_leaves_the_source_as_it_is()
    {
        const string source = "#version 330\nvoid main() {}\n";
        Assert.Same(source, ShaderDefines.With(source));
    }
}
