namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public static class LimitedBundlePhotoScheduler
{
    public static void RequestStartAfterMenuReady() { }
}
