/*
 * Links the three LED text fields and the choice of a message to record with the rest of the cab
 * through the preference store. Start-up fills the fields from the store and wires the buttons;
 * applying writes the texts back and then has the board engines it finds reload them. The message
 * choice travels the same way, as a name stored before the recorder window is activated. Dragging
 * is shared between the pointer handlers, which keep the start positions and a flag, and the frame
 * step, which moves the window from them.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Informator;

/// <summary>
/// The cab's informator window: the three LED texts with their apply button, the choice of the
/// door or service message to record (which opens the recorder), and on closing the cab's play
/// buttons for the messages that have a recording. A press on the window drags it.
/// </summary>
public sealed class informatorSettingsWindow : Component
{
    public const string NotSupported = "Information LED boards system not supported by current train";
    public const string FieldsEmpty = "The some fields are empty!";
    public const string Saved = "All changes has been saved";

    public Button? closeButton;
    public Button? changeVISSettingsButton;
    public Button? backButton;
    public Button? changeDoorsMsgButton;
    public Button? changeServiceMsgButton;
    public Button? playServiceMsg;
    public Button? playDoorsMsg;
    public Button? applyAllButton;
    public SceneObject? visChangeSelectWindow;
    public SceneObject? audioWriterWindow;
    public createDialogMessage? dialogMessage;
    public InputField? firstMessageField;
    public InputField? secondMessageField;
    public InputField? thirdMessageField;
    public SceneObject? LedBoardsContainer;
    /// <summary>
    /// Pointer and window positions at the moment of the press; they stay fixed during a drag, so
    /// each frame works from the same start.
    /// </summary>
    public Vector2 pointerPosition;
    public Vector3 windowPosition;
    public bool canDrag;

    private readonly List<infoLedBoardEngine> boards = new();

    protected override void OnStart()
    {
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, OnPointerDownDelegate);
        trigger.Add(EventTriggerType.PointerUp, OnPointerUPDelegate);
        dialogMessage = FindFirst<createDialogMessage>();
        LedBoardsContainer = FindObject("informatorBoardsPack");
        // The fields are made editable here only when the train has its board pack; otherwise the
        // player is told why, or the log is when there is no dialog.
        if (LedBoardsContainer != null)
        {
            firstMessageField!.Interactable = true;
            secondMessageField!.Interactable = true;
            thirdMessageField!.Interactable = true;
        }
        else if (dialogMessage != null) dialogMessage.ShowMessageDialog(NotSupported, "info", "ok_only");
        else Log.Warning("informator: no dialog to say the train has no LED boards");

        closeButton!.OnClick.AddListener(renewAllButtons);
        changeVISSettingsButton!.OnClick.AddListener(() => visChangeSelectWindow!.SetActive(true));
        backButton!.OnClick.AddListener(() => visChangeSelectWindow!.SetActive(false));
        changeDoorsMsgButton!.OnClick.AddListener(() => chooseMessage("doorsMessage"));
        changeServiceMsgButton!.OnClick.AddListener(() => chooseMessage("serviceMessage"));
        applyAllButton!.OnClick.AddListener(applyClick);

        var prefs = World.Preferences;
        var keys = PreferenceKeys.InfoBoardMessages;
        firstMessageField!.Text = prefs.GetString(keys[0], PreferenceKeys.InfoBoardDefault);
        secondMessageField!.Text = prefs.GetString(keys[1], PreferenceKeys.InfoBoardDefault);
        thirdMessageField!.Text = prefs.GetString(keys[2], PreferenceKeys.InfoBoardDefault);
    }

    protected override void OnFrame()
    {
        if (!canDrag) return;
        var pointer = World.Input.PointerPosition;
        // Start position plus the pointer's whole travel, so no error builds up over frames: a
        // window at (100, 200) pressed at (400, 300) stands at (130, 190) once the pointer is at
        // (430, 290). Z keeps its value from the press.
        Transform.Position = new Vector3(windowPosition.X + (pointer.X - pointerPosition.X), windowPosition.Y + (pointer.Y - pointerPosition.Y), windowPosition.Z);
    }

    /// <summary>
    /// Takes the name without its ending; only the file's presence in the data folder is tested,
    /// not its content.
    /// </summary>
    public bool checkClipExist(string fileName)
    {
        Log.Info(fileName + ".wav");
        return File.Exists(Path.Combine(World.PersistentDataPath, fileName + ".wav"));
    }

    /// <summary>Closes the window; the play buttons of recorded messages come on, the others stay as they were.</summary>
    public void renewAllButtons()
    {
        if (checkClipExist("doorsMessage")) playDoorsMsg!.Interactable = true;
        if (checkClipExist("serviceMessage")) playServiceMsg!.Interactable = true;
        SceneObject.SetActive(false);
    }

    public void applyClick()
    {
        string first = firstMessageField!.Text, second = secondMessageField!.Text, third = thirdMessageField!.Text;
        // All or nothing: one empty field stops the save before any key is written. Only zero
        // length counts as empty, so a text of spaces passes.
        if (first.Length == 0 || second.Length == 0 || third.Length == 0)
        {
            dialogMessage!.ShowMessageDialog(FieldsEmpty, "error", "ok_only");
            return;
        }
        var prefs = World.Preferences;
        var keys = PreferenceKeys.InfoBoardMessages;
        prefs.SetString(keys[0], first);
        prefs.SetString(keys[1], second);
        prefs.SetString(keys[2], third);
        boards.Clear();
        FindAll(boards);
        // Must follow the writes above, because updateText reads the three texts back from the
        // store.
        for (int i = 0; i < boards.Count; i++) boards[i].updateText();
        dialogMessage!.ShowMessageDialog(Saved, "info", "ok_only");
    }

    public void OnPointerDownDelegate(PointerEventData e)
    {
        pointerPosition = e.Position;
        windowPosition = Transform.Position;
        canDrag = true;
    }

    public void OnPointerUPDelegate(PointerEventData e) => canDrag = false;

    private void chooseMessage(string messageName)
    {
        // Stored before the window is activated, so the recorder can already find which message it
        // is to work on.
        World.Preferences.SetString(PreferenceKeys.CurrentProcessingMessage, messageName);
        audioWriterWindow!.SetActive(true);
    }
}
