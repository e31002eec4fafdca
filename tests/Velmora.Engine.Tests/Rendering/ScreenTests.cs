using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class ScreenTests
{
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        // asked width and height, the size the surface takes
        // A usual window is left as it is.
        { 1280, 720, 1280, 720 },
        // 8K itself is the largest drawn.
        { 7680, 4320, 7680, 4320 },
        // A square window of 16,000 pixels would keep gigabytes of buffers.
        { 16000, 16000, 7680, 4320 },
        // Each side is held on its own.
        { 10000, 600, 7680, 600 },
        { 800, 9000, 800, 4320 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AResizeIsHeldWithin8KAndTheWindowIsAskedForTheHeldSize(int width, int height, int heldWidth, int heldHeight)
    {
        var screen = new Screen();

        screen.Resize(width, height);

        Assert.Equal((heldWidth, heldHeight), (screen.Width, screen.Height));
        Assert.Equal((heldWidth, heldHeight), screen.TakeRequestedSize());
    }
}
