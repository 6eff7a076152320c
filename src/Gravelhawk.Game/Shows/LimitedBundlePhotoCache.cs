namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public static class LimitedBundlePhotoCache
{
    public static bool IsReady => false;
}
