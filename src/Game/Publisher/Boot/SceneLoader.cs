using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// A general scene loader over the engine's scene manager, kept beside the game though nothing calls it
/// (the game reloads its one scene by name). It replaces the current scene by another loaded beside the
/// common one (unloading fills the progress from 0 to 0.5, loading from 0.5 to 1, with a 0.15 s wait before
/// each phase and 0.1 s before the completion callbacks), loads or unloads one scene beside the others,
/// and reloads the current one. Its first instance publishes itself; every instance survives scene loads.
/// </summary>
public sealed class SceneLoader : IDCreator
{
    public const string LoadInvalidMessage = "SceneLoader: SceneToLoad is not valid";
    public const string UnloadInvalidMessage = "SceneLoader: SceneToUnload is not valid";
    public const string UnloadInvalidForcedMessage = "SceneLoader: SceneToUnload is not valid. Still loading the desired scene.";
    public const float PhaseWait = 0.15f;
    public const float CompletionWait = 0.1f;

    public static SceneLoader? instance { get => HostSlot<SceneLoader>.Current; set => HostSlot<SceneLoader>.Current = value; }

    public List<SceneData> AllScenes = new();
    /// <summary>The scene that stays loaded under the others.</summary>
    public string CommonSceneName = "";
    public string CurrentSceneName = "";
    /// <summary>0 to 1 over a load or replace.</summary>
    public float LoadUnloadProgress;

    /// <summary>(the scene to unload, the scene to load).</summary>
    public event Action<string, string>? OnSceneLoadStart;
    /// <summary>(the scene unloaded, the scene loaded).</summary>
    public event Action<string, string>? OnSceneReplaced;
    public event Action<string>? OnSceneUnloadOnly;
    public event Action<string>? OnSceneLoadOnly;

    protected override void Awake()
    {
        if (!Alive(instance)) instance = this;
        Scene.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void SetIdentifiers() => SetIdentifiers(AllScenes);

    /// <summary>A scene of the list, other than the common one, that the engine can build.</summary>
    public bool IsValid(string? name) =>
        !string.IsNullOrEmpty(name) && name != CommonSceneName && AllScenes.Any(s => s.SceneName == name) && Host.Scenes.HasScene(name);

    /// <summary>
    /// Unloads the current scene and loads <paramref name="sceneToLoad"/> beside the common one. A scene to
    /// load that is not valid is refused; a current scene that is not valid (or not loaded) refuses the
    /// replace, unless <paramref name="forceLoad"/>, which loads the new scene all the same.
    /// </summary>
    public void ReplaceScene(string sceneToLoad, bool forceLoad = false, Action? onComplete = null)
    {
        if (!IsValid(sceneToLoad))
        {
            Log.Error(LoadInvalidMessage);
            return;
        }
        var unload = CurrentSceneName;
        if (!IsValid(unload) || !Host.Scenes.IsLoaded(unload))
        {
            if (!forceLoad)
            {
                Log.Error(UnloadInvalidMessage);
                return;
            }
            Log.Error(UnloadInvalidForcedMessage);
            unload = "";
        }
        StartRoutine(Replace(unload, sceneToLoad, onComplete));
    }

    /// <summary>Unloads the current scene and loads it again.</summary>
    public void ReloadCurrentScene(Action? onComplete = null) => ReplaceScene(CurrentSceneName, false, onComplete);

    /// <summary>Loads one scene beside the others; it does not become the current one.</summary>
    public void LoadSceneOnly(string sceneToLoad, Action? onComplete = null)
    {
        if (!IsValid(sceneToLoad))
        {
            Log.Error(LoadInvalidMessage);
            return;
        }
        StartRoutine(OnePhase(sceneToLoad, Host.Scenes.LoadAdditive, n => OnSceneLoadOnly?.Invoke(n), onComplete));
    }

    /// <summary>Unloads one scene loaded beside the others.</summary>
    public void UnloadSceneOnly(string sceneToUnload, Action? onComplete = null)
    {
        if (!IsValid(sceneToUnload) || !Host.Scenes.IsLoaded(sceneToUnload))
        {
            Log.Error(UnloadInvalidMessage);
            return;
        }
        StartRoutine(OnePhase(sceneToUnload, Host.Scenes.UnloadAdditive, n => OnSceneUnloadOnly?.Invoke(n), onComplete));
    }

    private IEnumerator Replace(string unload, string load, Action? onComplete)
    {
        OnSceneLoadStart?.Invoke(unload, load);
        LoadUnloadProgress = 0f;
        yield return new WaitForSeconds(PhaseWait);
        if (unload.Length > 0) Host.Scenes.UnloadAdditive(unload);
        LoadUnloadProgress = 0.5f;
        yield return new WaitForSeconds(PhaseWait);
        Host.Scenes.LoadAdditive(load);
        CurrentSceneName = load;
        LoadUnloadProgress = 1f;
        yield return new WaitForSeconds(CompletionWait);
        OnSceneReplaced?.Invoke(unload, load);
        onComplete?.Invoke();
    }

    /// <summary>One load or one unload beside the others: 0.15 s, the work, 0.1 s, the report.</summary>
    private IEnumerator OnePhase(string scene, Func<string, bool> work, Action<string> report, Action? onComplete)
    {
        LoadUnloadProgress = 0f;
        yield return new WaitForSeconds(PhaseWait);
        work(scene);
        LoadUnloadProgress = 1f;
        yield return new WaitForSeconds(CompletionWait);
        report(scene);
        onComplete?.Invoke();
    }
}
