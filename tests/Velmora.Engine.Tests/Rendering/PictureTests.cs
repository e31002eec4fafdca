/*
 * Checks that a Picture built with a delegate makes its pixels when Rgba is first read, keeps that
 * one array, and refuses one of the wrong length.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class PictureTests
{
    [Fact]
    public void Pixels_given_later_are_made_once_when_first_asked_for()
    {
        var made = 0;
        var picture = new Picture("Later", 2, 3, () =>
        {
            made++;
            return new byte[2 * 3 * 4];
        });

        Assert.Equal((2, 3), (picture.Width, picture.Height));
        Assert.False(picture.HasPixels);
        Assert.Equal(0, made);

        var first = picture.Rgba;
        Assert.Same(first, picture.Rgba);
        Assert.True(picture.HasPixels);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Pixels_made_later_of_the_wrong_size_are_refused()
    {
        // Four bytes a pixel make 2 * 2 * 4 = 16. The constructor accepts the delegate, and the
        // length is checked only when Rgba is read.
        var picture = new Picture("Later", 2, 2, () => new byte[15]);

        var refused = Assert.Throws<ArgumentException>(() => picture.Rgba);
        Assert.Contains("needs 16 bytes, got 15", refused.Message, StringComparison.Ordinal);
        Assert.False(picture.HasPixels);
    }
}
