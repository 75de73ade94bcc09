/*
 * Gathers the scene objects that MiniGame3Ui drives through the date; it holds references and no
 * logic. MiniGame3Ui reads the move places and pointers for their positions, and shows one of the
 * four phase objects at a time.
 */
using Brindlepom.Engine;

/// <summary>The date scene's places, phases and effects, as the scene sets them up.</summary>
[Serializable]
public class MiniGame3Parts
{
    public RectTransform CharacterContainer;
    public RectTransform PartnerContainer;
    public RectTransform VehicleContainer;
    public Transform CharacterVehMovePlace;
    public Transform CharacterMovePlace;
    public Transform PartnerMovePlace;
    public Transform ForeverAlonePointerFrom;
    public Transform ForeverAlonePointerTo;
    public GameObject QuestionPhase;
    public GameObject ActionPhase;
    public GameObject MarriagePhase;
    public GameObject ForeverAlonePhase;
    public Label ForeverAlonePhaseText1;
    public Label ForeverAlonePhaseText2;
    public GameObject CloudWindow;
    public Label CloudText;
    public Image CloudPrePicture;
    public Image CloudAfterPicture;
    public RectTransform ScrollChooseQuestions;
    public GameObject ScrollChooseActions;
    public Image FillBar;
    public Image Heart;
    public List<MiniGameBurst> Likes = new();
    public List<MiniGameBurst> Dislikes = new();
    public GameObject MarriageCrown;
    /// <summary>
    /// Needs a first child: Init hands that child to the scenery of the chosen background.
    /// </summary>
    public Image BackgroundPicture;
    /// <summary>
    /// One picture serves the black and the white fades.
    /// </summary>
    public Image Fade;
    public RectTransform Effects;
    public GameObject Confetti;
}
