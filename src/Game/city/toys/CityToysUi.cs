/*
 * Connects map input to toy dragging and keeps the mood bar current. Start hooks two events of the
 * map handler: a press on something owned by a draggable toy stores that toy in _dragToy, and
 * pointer events then move it. The drag ends on a release seen in Update, or when the toy stops
 * being free. A coroutine started alongside recomputes the mood from the city's civilians once a
 * second. The saved ToysSeen flag decides whether the dot and the tip show, and OnClickToys sets
 * it.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The toy corner of the city panel: the toy button (with its badge until the shop is first opened), dragging
/// free toys over the island, and the bar that shows how cheerful the kids are on average.
/// </summary>
public class CityToysUi : Component
{
    [SerializeField] internal MapDragHandler _mapDragHandler;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal CityToysUiRepair _repairUi;
    [SerializeField] internal CityToysUiShop _shopUi;
    [SerializeField] internal GameObject _toyButton;
    [SerializeField] internal Image _mood;
    [SerializeField] internal Image[] _moodFaces = Array.Empty<Image>();
    [SerializeField] internal GameObject _toyDot;
    [SerializeField] internal GameObject _toyTutor;

    /// <summary>
    /// Null whenever no drag is running; the drag methods test it first, so stray pointer events
    /// and releases do nothing.
    /// </summary>
    [NotCloned] private CivilianToy _dragToy;
    /// <summary>
    /// Both delegates are kept so that OnDestroy removes the same ones that Start added.
    /// </summary>
    [NotCloned] private Action<Interaction, Vector3> _onPress;
    [NotCloned] private Action<Vector3> _onPointer;

    public CivilianToy DragToy => _dragToy;
    public int MoodFace { get; private set; }
    public CityToysUiShop Shop => _shopUi;
    public CityToysUiRepair Repair => _repairUi;

    private static Profile Profile => ProfileServices.Profile;

    public void Show(bool show)
    {
        // Written whole, not joined: the panel shows and hides at every tap on a house.
        Log.Info(show ? "CityToysUi.Show True" : "CityToysUi.Show False");
        if (_root) _root.SetActive(show);
    }

    public void ShowHideButtons(bool b)
    {
        // Before the tutorial is done only hiding gets through, so a request to show cannot undo
        // the hide made in Start.
        if (b && !CityUi.TutorialDone) return;
        if (_toyButton) _toyButton.SetActive(b);
        // The tip names the button, so it goes and comes with it.
        if (_toyTutor) _toyTutor.SetActive(b && !Profile.LoadDefault(Profile.ProfileVariableType.ToysSeen, false));
    }

    protected internal override void Start()
    {
        var seen = Profile.LoadDefault(Profile.ProfileVariableType.ToysSeen, false);
        if (_toyDot) _toyDot.SetActive(!seen);
        if (_toyTutor) _toyTutor.SetActive(!seen);
        // Comes after the tip is set above, because it must switch the tip off again together with
        // the button.
        if (!CityUi.TutorialDone) ShowHideButtons(false);
        if (_mapDragHandler)
        {
            _onPress = OnClickInteraction;
            _onPointer = OnClicked;
            _mapDragHandler.OnClickInteractionEvent += _onPress;
            _mapDragHandler.OnClickedEvent += _onPointer;
        }
        StartCoroutine(MoodRoutine());
        if (_repairUi && CityToysUiRepair.HasBroken()) _repairUi.Show(true);
    }

    protected internal override void OnDestroy()
    {
        if (!_mapDragHandler) return;
        _mapDragHandler.OnClickInteractionEvent -= _onPress;
        _mapDragHandler.OnClickedEvent -= _onPointer;
    }

    private void OnClickInteraction(Interaction interaction, Vector3 point)
    {
        var toy = interaction && interaction.Owner ? interaction.Owner.GetComponent<CivilianToy>() : null;
        if (!toy || !toy.IsCanDrag()) return;
        _dragToy = toy;
        toy.StartDrag(point);
    }

    private void OnClicked(Vector3 point)
    {
        if (!_dragToy) return;
        // A toy that stopped being free in mid-drag is let go instead of being moved on.
        if (_dragToy.IsFree) _dragToy.Drag(point);
        else EndDrag();
    }

    protected internal override void Update()
    {
        // Testing _dragToy first skips the input checks on frames without a drag. Either a mouse
        // release or the first finger lifting counts as the end.
        if (_dragToy && (Input.GetMouseButtonUp(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended))) EndDrag();
    }

    private void EndDrag()
    {
        if (_dragToy)
        {
            _dragToy.EndDrag();
            _dragToy.Bounce();
        }
        // Cleared last, so a release arriving after OnClicked already ended the drag does not end
        // it twice.
        _dragToy = null;
    }

    private IEnumerator MoodRoutine()
    {
        while (true)
        {
            // The wait comes first, so the bar is first computed about a second after Start.
            yield return WaitForSeconds.Of(1f);
            RefreshMood();
        }
    }

    /// <summary>The bar's fill: 0.2 when every kid cries (or there is none), 1 when all are at their happiest.</summary>
    public float RefreshMood()
    {
        var master = LevelMasterCity.Instance;
        float sum = 0f;
        var n = 0;
        if (master)
            foreach (var c in master.Civilians)
                if (c)
                {
                    sum += c.MoodPercent;
                    n++;
                }
        // With no civilians the divisor becomes 1 instead of 0, which gives a mean of 0 rather
        // than NaN.
        var m = sum / Math.Max(1, n);
        // Maps a mean of 0 to 100 onto 0.2 to 1. A mean of 40 gives 0.4 * 0.8 + 0.2 = 0.52, which
        // picks face 1; a mean of 75 gives 0.8 and face 2.
        var fill = m * 0.01f * 0.8f + 0.2f;
        if (_mood) _mood.FillAmount = fill;
        MoodFace = fill <= 0.3f ? 0 : fill <= 0.6f ? 1 : 2;
        for (var i = 0; i < _moodFaces.Length; i++)
            if (_moodFaces[i]) _moodFaces[i].GameObject.SetActive(i == MoodFace);
        return fill;
    }

    public void OnClickToys()
    {
        // Must be saved, not just hidden below: ShowHideButtons reads the flag again each time it
        // shows the button.
        Profile.Set(Profile.ProfileVariableType.ToysSeen, true, true);
        if (_toyTutor) _toyTutor.SetActive(false);
        if (_toyDot) _toyDot.SetActive(false);
        if (_shopUi) _shopUi.Show(true);
        if (_root) _root.SetActive(true);
    }

    public void OnClickExit()
    {
        var master = LevelMasterCity.Instance;
        if (master) master.Continue();
    }
}
