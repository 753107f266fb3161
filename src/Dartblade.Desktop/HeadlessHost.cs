namespace Dartblade.Desktop;

/// <summary>Runs a session without a window or audio device, as fast as it can.</summary>
public static class HeadlessHost
{
    /// <summary>Frames a headless run takes when neither --frames nor a script bounds it.</summary>
    public const long DefaultFrames = 3600;

    public static void Run(GameSession session)
    {
        long limit = session.FrameLimit ?? DefaultFrames;
        for (long i = 0; i < limit && !session.Engine.Platform.QuitRequested; i++)
        {
            session.StepFrame();
        }
        session.Finish();
    }
}
