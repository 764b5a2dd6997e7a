using HollyHouse.Engine;

namespace HollyHouse.Game;

// The few steps every room's handlers share: opening a close-up, refusing a tap, and putting the
// character out of the way for a scripted action and back again.
public sealed partial class GameManager
{
    /// <summary>Opens a close-up: its sound, then element 0 of its group. The caller then sets its contents from the flags.</summary>
    void OpenCloseUp(SceneObject closeUp)
    {
        PlaySE(SE_UI, 1);
        Show(closeUp);
    }

    /// <summary>A tap that cannot act: the refusal sound, and nothing else changes.</summary>
    void Refuse() => PlaySE(SE_UI, 5);

    /// <summary>Takes the character figure and its stand-in off the view for a scripted action.</summary>
    void HideCharacter()
    {
        Hide(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[10]);
    }

    /// <summary>Brings the character back as the player chose it: the figure, or its stand-in.</summary>
    void RestoreCharacter() => Show(CharacterDisplay ? UI_CharacterObj[2] : UI_CharacterObj[10]);
}
