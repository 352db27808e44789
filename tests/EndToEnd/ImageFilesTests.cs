/*
 * Checks image writing and reading by round trip and by failure, on Raylib images held in memory.
 * Each test gets its own nested temporary folder, whose names contain Chinese characters and a
 * space, and Dispose removes it afterwards. Images made here are unloaded in finally blocks, so a
 * failed assertion does not leak native memory.
 */
using Raylib_cs;
using TuoLuo.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace TuoLuo.EndToEnd;

/// <summary>Image files go through the program's own file calls, so any folder name works (no window needed).</summary>
public sealed class ImageFilesTests : IDisposable
{
    readonly string _dir = Path.Combine(Directory.CreateTempSubdirectory("tuoluo-").FullName, "我的游戏", "陀螺 x");

    public ImageFilesTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Two levels up from _dir is the temporary folder itself, so both nested folders go with it.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(_dir))!, true);

    [Fact]
    public void APngWrittenIntoAChineseFolderReadsBackPixelForPixel()
    {
        string file = Path.Combine(_dir, "截图 1.PNG");
        var image = GenImageColor(5, 3, new Color(200, 40, 10, 255));
        // With 5 by 3 pixels, (4, 2) is the last one, so a flipped or cut-off picture would fail
        // the colour checks below.
        ImageDrawPixel(ref image, 4, 2, new Color(0, 90, 255, 255));
        try { ImageFiles.WritePng(image, file); }
        finally { UnloadImage(image); }

        var back = ImageFiles.Read(file);
        try
        {
            Assert.True(IsImageValid(back));
            Assert.Equal((5, 3), (back.Width, back.Height));
            Assert.Equal(new Color(200, 40, 10, 255), GetImageColor(back, 0, 0));
            Assert.Equal(new Color(0, 90, 255, 255), GetImageColor(back, 4, 2));
        }
        finally { UnloadImage(back); }
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("empty.png", "")]
    [InlineData("text.png", "not an image")]
    [InlineData("a folder.png", "/")]
    public void AFileThatIsNoImageReadsAsAnInvalidImage(string name, string? content)
    {
        string file = Path.Combine(_dir, name);
        // A null content creates nothing, which leaves the path missing, while "/" puts a folder
        // where the file should be.
        if (content == "/") Directory.CreateDirectory(file);
        else if (content != null) File.WriteAllText(file, content);
        Assert.False(IsImageValid(ImageFiles.Read(file)));
    }

    [Fact]
    public void WritingIntoAFolderThatIsNotThereThrows()
    {
        var image = GenImageColor(2, 2, Color.Red);
        try { Assert.ThrowsAny<IOException>(() => ImageFiles.WritePng(image, Path.Combine(_dir, "无", "x.png"))); }
        finally { UnloadImage(image); }
    }
}
