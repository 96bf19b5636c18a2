using System.Buffers.Binary;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Packaging;

/// <summary>
/// The Windows and macOS forms of the icon (packaging/make-icons.sh) must still wrap the game's icon as it is, byte
/// for byte, or the executables and the bundle would show an old one.
/// </summary>
public class IconFormsTests
{
    private static readonly byte[] Icon = File.ReadAllBytes(Path.Combine(RepoPaths.Data, "textures", "icon.png"));

    [Fact]
    public void TheWindowsIcon_HoldsTheGamesIconAsItsOneImage()
    {
        var ico = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "packaging", "tumblegun.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var size = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(14));
        var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(18));
        Assert.Equal(Icon, ico.AsSpan(offset, size).ToArray());
        Assert.Equal(offset + size, ico.Length);
    }

    [Fact]
    public void TheMacIcon_HoldsTheGamesIconAsIts256PixelImage()
    {
        var icns = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "packaging", "tumblegun.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic08", System.Text.Encoding.ASCII.GetString(icns, 8, 4));
        Assert.Equal(Icon, icns.AsSpan(16, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)) - 8).ToArray());
    }
}
