using System.Collections;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>Keeps the skins unlocked during a game until the player can look at them, then announces them one by one.</summary>
public sealed class UIManager : SingletonMono<UIManager>
{
    /// <summary>Between one announcement and the next.</summary>
    public const float DialogInterval = 0.3f;

    private readonly List<SkinData> newSkinList = [];
    private Coroutine? showing;

    /// <summary>The skins waiting to be announced, oldest first.</summary>
    public IReadOnlyList<SkinData> Waiting => newSkinList;

    public void PushDelayPopDialog(SkinData skin) => newSkinList.Add(skin);

    /// <summary>After <paramref name="delay"/> game seconds, a dialog for each waiting skin, <see cref="DialogInterval"/> apart; then the callback.</summary>
    public void ShowDelayPopDialog(Action? callback, float delay)
    {
        if (showing is { IsDone: false })
        {
            return;
        }

        showing = StartCoroutine(ShowAll(callback, delay));
    }

    private IEnumerator ShowAll(Action? callback, float delay)
    {
        yield return new WaitForSeconds(delay);

        // A game started meanwhile: the skins wait for its end.
        while (newSkinList.Count > 0 && GamePlay.Instance is not { GameState: GameState.Game or GameState.GameEnd })
        {
            var skin = newSkinList[0];
            newSkinList.RemoveAt(0);
            if (GamePlay.Instance is { GainNewSkinDlgTemplate: { } template, UICanvas: { } canvas })
            {
                GainNewSkinDlg.Open(template, canvas, skin);
            }
            else
            {
                Log.Warning($"A new skin ({skin}) could not be announced: there is no dialog to show it in.");
            }

            if (newSkinList.Count > 0)
            {
                yield return new WaitForSeconds(DialogInterval);
            }
        }

        callback?.Invoke();
    }
}
