namespace Velmora.Engine.Platform;

/// <summary>Hands a text, a web address and an image file to whatever the platform shares with.</summary>
public interface IShareSheet
{
    void Share(string text, string url, string imagePath);
}
