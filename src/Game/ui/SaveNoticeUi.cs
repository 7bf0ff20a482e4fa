using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

/// <summary>
/// Tells the player, once a run, that progress is not being saved: when a write of the settings store or the
/// event log first fails, a small notice shows at the top of the screen for a few seconds (real time, so a paused
/// game still sees it go). It takes no input and covers nothing that can be pressed.
/// </summary>
public sealed class SaveNoticeUi : BaseUiController
{
    public GameObject? notice;
    public float seconds = 5f;

    private StorageFaults? _faults;
    private bool _told;
    private float _hideAt;

    public override void Init()
    {
        _faults = Runtime.Services.Get<StorageFaults>();
        notice?.SetActive(false);
    }

    /// <summary>The notice is up now.</summary>
    public bool Showing => notice != null && notice.activeSelf;

    protected override void Update()
    {
        if (_faults == null || notice == null)
        {
            return;
        }

        if (!_told)
        {
            if (_faults.Failing)
            {
                _told = true;
                _hideAt = Time.unscaledTime + seconds;
                notice.SetActive(true);
            }

            return;
        }

        if (notice.activeSelf && Time.unscaledTime >= _hideAt)
        {
            notice.SetActive(false);
        }
    }
}
