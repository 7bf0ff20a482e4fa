using PocketRiddles.Game;
namespace PocketRiddles.Tools.Authoring;

/// <summary>Joins the authoring tools a run asked for (--watch, --inspect, --record) to its frame loop, in one place.</summary>
public static class AuthoringTools
{
    public static void Attach(GameApp app)
    {
        GameOptions options = app.Options;
        if (options.Watch)
        {
            ContentReloader reloader = new(app);
            app.Loop.AddHook(reloader);
            app.OwnUntilDisposed(reloader);
        }

        // Before the recorder: a paused frame is not a frame of the session.
        if (options.Inspect)
        {
            app.Loop.AddHook(new Inspector(app));
        }

        // Last, so it records the clock reading and input the frame really ran with.
        if (options.RecordPath != null)
        {
            SessionRecorder recorder = new(app, options.RecordPath);
            app.Loop.AddHook(recorder);
            app.OwnUntilDisposed(recorder);
        }
    }
}
