/*
 * Carries a screen request from queue to finished animation, often over several frames. Update
 * dequeues it, StartAction dispatches it, and Load either wakes a held view or starts an engine
 * load that comes back through OnSceneLoaded. Both routes meet in ViewArrived, which places the
 * view and, unless it is only being preloaded, gives it its data and starts its entry. The views
 * hand control back through OnSceneAnimatedIn and OnSceneAnimatedOut. The field "action" ties the
 * steps together: a path that ends or drops a request must set it back to null, or the queue
 * stands still.
 */
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// Opens, closes, reloads and pools the screens. Every request is queued as an action; one action
/// starts per frame and stays current until its view reports the end of its entry or exit
/// animation, so screen changes never overlap. Views are taken out of their engine scenes and
/// kept under the manager's "scenes", "popups" and "pool" nodes.
/// </summary>
public class SceneManager : Singleton<SceneManager>
{
    /// <summary>
    /// StartAction and OnSceneAnimatedOut choose their casts by this value, so a value must be
    /// queued with the action class those casts expect, such as OpenPopup with PopupOpenAction.
    /// </summary>
    public enum ActionType
    {
        OpenScene = 0,
        CloseScene = 1,
        CloseScenes = 2,
        PreloadScene = 3,
        ReloadScene = 4,
        ReloadScenes = 5,
        OpenPopup = 6,
        ClosePopup = 7,
        ClosePopups = 8,
    }

    /// <summary>
    /// Inside the manager this name hides the delegate type System.Action, which is why ShowLoading
    /// spells that one out in full.
    /// </summary>
    public class Action
    {
        public readonly ActionType type;

        public Action(ActionType type)
        {
            this.type = type;
        }
    }

    /// <summary>
    /// Used as it stands for CloseScene and PreloadScene. For a close, SceneID.END stands for the
    /// topmost visible scene.
    /// </summary>
    public class SceneAction : Action
    {
        public readonly SceneID sceneId;

        public SceneAction(ActionType type, SceneID sceneId)
            : base(type)
        {
            this.sceneId = sceneId;
        }
    }

    public sealed class SceneOpenAction : SceneAction
    {
        public readonly SceneOpenType openType;
        public readonly object? data;

        public SceneOpenAction(SceneID sceneId, SceneOpenType openType, object? data)
            : base(ActionType.OpenScene, sceneId)
        {
            this.openType = openType;
            this.data = data;
        }
    }

    public sealed class SceneReloadAction : SceneAction
    {
        public readonly object? data;

        /// <summary>The old view's place, filled in when the reload is carried out.</summary>
        public int index;

        public SceneReloadAction(SceneID sceneId, object? data)
            : base(ActionType.ReloadScene, sceneId)
        {
            this.data = data;
        }
    }

    /// <summary>
    /// Derives from Action directly, not from SceneAction, so code that casts to SceneAction must
    /// not be reached with a popup open.
    /// </summary>
    public sealed class PopupOpenAction : Action
    {
        public readonly SceneID sceneId;
        public readonly object? data;

        public PopupOpenAction(SceneID sceneId, object? data)
            : base(ActionType.OpenPopup)
        {
            this.sceneId = sceneId;
            this.data = data;
        }
    }

    public const float POPUP_SHIELD_OPACITY = 0.8f;
    public const float SPLASH_FADE_TIME = 0.2f;

    /// <summary>The splash image; its parent is the splash overlay.</summary>
    public Image? loadingScreen;
    public SceneShield? popupShield;
    public LoadingShield? loadingShield;

    private Transform sceneNode = null!;
    private Transform popupNode = null!;
    /// <summary>
    /// The request being carried out, or null when the next one may start. It stays set across
    /// frames while a load or an animation runs.
    /// </summary>
    private Action? action;
    private Transform poolNode = null!;
    /// <summary>
    /// Bottom to top: the last entry is the topmost scene, which gets the back key and is the one
    /// closed when no id is given.
    /// </summary>
    private readonly List<Scene> visibleScenes = new(4);
    /// <summary>
    /// Bottom to top as well, but covered popups stay listed while switched off; the last entry is
    /// the one on show or in transition.
    /// </summary>
    private readonly List<Popup> visiblePopups = new(4);
    private readonly Queue<Action> actions = new(4);
    /// <summary>
    /// Views by engine scene name, whether visible, covered or pooled. An entry leaves only when
    /// its view is destroyed, so finding one here does not mean that it is on screen; callers test
    /// ActiveSelf for that.
    /// </summary>
    private readonly Dictionary<string, SceneBase> scenes = new(10, StringComparer.Ordinal);

    // The one engine load the current action waits for; any other load is not the manager's.
    private SceneOperation? expectedLoad;

    private static readonly WorldLocal<bool> initialized = new();

    /// <summary>True once the running world's scene manager has woken.</summary>
    public static bool Initialized => initialized.Value;

    public IReadOnlyList<Scene> VisibleScenes => visibleScenes;

    public IReadOnlyList<Popup> VisiblePopups => visiblePopups;

    /// <summary>
    /// A request that is queued but not yet started already counts as busy.
    /// </summary>
    public bool IsIdle => action is null && actions.Count == 0;

    /// <summary>The loading shield or the splash lies over the screens (or is still fading away).</summary>
    public bool IsCovered =>
        loadingShield is { GameObject.ActiveSelf: true }
        || (loadingScreen is not null && (loadingScreen.Transform.Parent?.GameObject ?? loadingScreen.GameObject).ActiveSelf);

    /// <summary>
    /// True for pooled and preloaded views too, not just visible ones.
    /// </summary>
    internal bool Holds(string sceneName) => scenes.ContainsKey(sceneName);

    /// <summary>
    /// The containers must exist before AdoptLoadedViews, which moves views into them.
    /// </summary>
    protected override void Awake()
    {
        initialized.Set(World, true);
        World.SceneLoaded += OnSceneLoaded;
        poolNode = MakeContainer("pool");
        sceneNode = MakeContainer("scenes");
        popupNode = MakeContainer("popups");
        AdoptLoadedViews();
    }

    protected override void OnDestroy()
    {
        World.SceneLoaded -= OnSceneLoaded;
        // The base marks the singleton as shutting down, so Instance yields null from here on;
        // leaving this call out would let a late caller create a second manager.
        base.OnDestroy();
    }

    protected override void Update()
    {
        // An ad over the game takes the back key itself.
        if (Input.GetKeyDown(KeyCode.Escape) && PlatformServices.Current.Ads.OnScreen is null)
        {
            // The top popup takes the key before any scene does. This runs ahead of the dequeue
            // below, so a request queued by the handler can start in this same frame if nothing
            // else is waiting.
            if (visiblePopups.Count > 0)
            {
                visiblePopups[^1].OnBackButtonPressed();
            }
            else if (visibleScenes.Count > 0)
            {
                visibleScenes[^1].OnBackButtonPressed();
            }
        }
        if (action is not null || actions.Count == 0)
        {
            return;
        }
        // Set before StartAction runs: a step may finish at once and clear the field, and
        // assigning it afterwards would bring the finished action back and block the queue.
        action = actions.Dequeue();
        StartAction(action);
    }

    // Requests: each only queues.

    public void OpenScene(SceneID sceneId, object? data, SceneOpenType openType) => actions.Enqueue(new SceneOpenAction(sceneId, openType, data));

    public void PreloadScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.PreloadScene, sceneId));

    public void CloseScene() => CloseScene(SceneID.END);

    public void CloseScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.CloseScene, sceneId));

    public void CloseScenes() => actions.Enqueue(new Action(ActionType.CloseScenes));

    public void OpenPopup(SceneID sceneId, object? data) => actions.Enqueue(new PopupOpenAction(sceneId, data));

    public void ClosePopup() => actions.Enqueue(new Action(ActionType.ClosePopup));

    public void ClosePopups() => actions.Enqueue(new Action(ActionType.ClosePopups));

    public void ReloadScenes() => actions.Enqueue(new Action(ActionType.ReloadScenes));

    public void ReloadScene(SceneID sceneId, object? data) => actions.Enqueue(new SceneReloadAction(sceneId, data));

    // Immediate operations.

    public void ShowLoading(bool loadingAnimationEnabled, float opacity, System.Action? onComplete) =>
        loadingShield?.Show(loadingAnimationEnabled, opacity, onComplete);

    public void HideLoading() => loadingShield?.Hide();

    public void HideSplash()
    {
        if (loadingScreen is null)
        {
            return;
        }
        // The same choice of object as in IsCovered, which therefore stays true until the fade has
        // ended and this object is switched off.
        var overlay = loadingScreen.Transform.Parent?.GameObject ?? loadingScreen.GameObject;
        if (!overlay.ActiveSelf)
        {
            return;
        }
        loadingScreen.TweenFade(0f, SPLASH_FADE_TIME).SetUpdate(true).OnComplete(() => overlay.SetActive(false));
    }

    /// <summary>
    /// Ends the current action whichever view reports; the argument is not looked at. Update can
    /// then start the next request.
    /// </summary>
    public void OnSceneAnimatedIn(SceneBase scene) => action = null;

    /// <summary>
    /// What follows an exit depends on the action that caused it. Under other action types, or with
    /// no action, the report does nothing.
    /// </summary>
    public void OnSceneAnimatedOut(SceneBase scene)
    {
        switch (action?.type)
        {
            case ActionType.CloseScene:
                Consume(scene);
                action = null;
                break;
            case ActionType.OpenPopup:
                // The covered popup has left; it stays in the list and comes back when the new one closes.
                scene.GameObject.SetActive(false);
                // The action stays current: the same OpenPopup now goes on to load its view and
                // ends with that view's entry report.
                Load(((PopupOpenAction)action).sceneId);
                break;
            case ActionType.ClosePopup:
                Consume(scene);
                // CloseTopPopup has already removed the closing popup, so the last entry is the
                // one it covered. That one plays its entry without a new Init, and its report ends
                // the action.
                if (visiblePopups.Count > 0)
                {
                    var uncovered = visiblePopups[^1];
                    uncovered.GameObject.SetActive(true);
                    uncovered.AnimateIn();
                }
                else
                {
                    action = null;
                }
                break;
            case ActionType.ClosePopups:
                Consume(scene);
                // Only the top popup played an exit. The covered ones are switched off already, so
                // they are put away without animation.
                foreach (var popup in visiblePopups)
                {
                    Consume(popup);
                }
                visiblePopups.Clear();
                popupShield?.Hide();
                action = null;
                break;
        }
    }

    /// <summary>
    /// Turns a position in the name array into an id: "Settings" is at 5 and gives
    /// SceneID.Settings, while an unlisted name gives -1 and so END.
    /// </summary>
    private static SceneID GetSceneID(string name)
    {
        var index = Array.IndexOf(SceneNames.ScenesNameArray, name);
        return index < 0 ? SceneID.END : (SceneID)index;
    }

    private Transform MakeContainer(string name)
    {
        var node = new GameObject(name).Transform;
        node.SetParent(Transform, false);
        return node;
    }

    private void AdoptLoadedViews()
    {
        for (var i = 0; i < Scenes.SceneCount; i++)
        {
            var loaded = Scenes.GetSceneAt(i);
            // The manager's own scene holds the adopted views by now, and must never be unloaded.
            var view = loaded == GameObject.Scene ? null : FindView(loaded);
            if (view is null)
            {
                continue;
            }
            view.id = GetSceneID(loaded.Name);
            // Consume and Reload remove the dictionary entry by the object's name, so it must
            // equal the key used on the next line.
            view.GameObject.Name = loaded.Name;
            scenes.Add(loaded.Name, view);
            if (view is Scene scene)
            {
                visibleScenes.Add(scene);
                view.Transform.SetParent(sceneNode, false);
            }
            else
            {
                visiblePopups.Add((Popup)view);
                view.Transform.SetParent(popupNode, false);
            }
            // Comes after the view has moved under a container, so that the view is no longer part
            // of the scene being unloaded.
            Scenes.UnloadSceneAsync(loaded);
        }
        // Once, after the containers exist: moved per view it would flip to and fro.
        if (popupShield is not null)
        {
            // For example, with shield, pool, scenes and popups at 0 to 3, index 2 puts the shield
            // between scenes and popups, because taking it out moves the others down by one.
            popupShield.Transform.SetSiblingIndex(sceneNode.GetSiblingIndex());
        }
    }

    /// <summary>
    /// Takes the first view found in root order, trying each root itself before its children; null
    /// if the scene has none.
    /// </summary>
    private static SceneBase? FindView(LoadedScene loaded)
    {
        foreach (var root in loaded.RootObjects)
        {
            var view = root.GetComponent<SceneBase>() ?? root.GetComponentInChildren<SceneBase>();
            if (view is not null)
            {
                return view;
            }
        }
        return null;
    }

    private void StartAction(Action current)
    {
        switch (current.type)
        {
            case ActionType.OpenScene:
            case ActionType.PreloadScene:
                Load(((SceneAction)current).sceneId);
                break;
            case ActionType.CloseScene:
                CloseOneScene(((SceneAction)current).sceneId);
                break;
            case ActionType.CloseScenes:
                foreach (var view in visibleScenes)
                {
                    Consume(view);
                }
                visibleScenes.Clear();
                action = null;
                break;
            case ActionType.ReloadScene:
                Reload((SceneReloadAction)current);
                break;
            case ActionType.ReloadScenes:
                // OpenScene only queues and Consume leaves this list alone, so it can be walked
                // here. The reopens run bottom to top, behind requests already waiting, with null
                // as data. They are additive because a Single open would clear away the scenes
                // reopened before it.
                foreach (var view in visibleScenes)
                {
                    OpenScene(view.id, null, SceneOpenType.Additive);
                    Consume(view);
                }
                visibleScenes.Clear();
                action = null;
                break;
            case ActionType.OpenPopup:
                StartOpenPopup((PopupOpenAction)current);
                break;
            case ActionType.ClosePopup:
            case ActionType.ClosePopups:
                CloseTopPopup();
                break;
        }
    }

    /// <summary>
    /// Closes the topmost scene for END, otherwise the held view with that id. With nothing to
    /// close the action ends at once; else it ends in OnSceneAnimatedOut.
    /// </summary>
    private void CloseOneScene(SceneID sceneId)
    {
        Scene? view;
        if (sceneId == SceneID.END)
        {
            if (visibleScenes.Count == 0)
            {
                action = null;
                return;
            }
            view = visibleScenes[^1];
        }
        else
        {
            view = scenes.TryGetValue(sceneId.GetName(), out var held) ? held.GetComponent<Scene>() : null;
            if (view is null)
            {
                action = null;
                return;
            }
        }
        // Removed before AnimateOut, which may report at once; the list no longer shows the view
        // while it is leaving.
        visibleScenes.Remove(view);
        view.AnimateOut();
    }

    /// <summary>
    /// A popup already on show is not opened twice. The first popup raises the shield and loads
    /// straight away; a later one waits for the current top to leave, and the shield stays up
    /// between them.
    /// </summary>
    private void StartOpenPopup(PopupOpenAction open)
    {
        if (scenes.TryGetValue(open.sceneId.GetName(), out var held) && held.GameObject.ActiveSelf)
        {
            action = null;
            return;
        }
        if (visiblePopups.Count == 0)
        {
            popupShield?.Show(POPUP_SHIELD_OPACITY, null);
            Load(open.sceneId);
        }
        else
        {
            visiblePopups[^1].AnimateOut();
        }
    }

    private void CloseTopPopup()
    {
        if (visiblePopups.Count == 0)
        {
            action = null;
            return;
        }
        var top = visiblePopups[^1];
        // The list must be shortened before AnimateOut: the base version reports within the call,
        // and OnSceneAnimatedOut takes the last entry to be the uncovered popup.
        visiblePopups.RemoveAt(visiblePopups.Count - 1);
        top.AnimateOut();
        if (visiblePopups.Count == 0)
        {
            popupShield?.Hide();
        }
    }

    /// <summary>
    /// A view not yet held is loaded and arrives later through OnSceneLoaded; a held, inactive one
    /// arrives within this call. One that is already active ends the action, and the data of such
    /// an open is not delivered.
    /// </summary>
    private void Load(SceneID sceneId)
    {
        var name = sceneId.GetName();
        if (!scenes.TryGetValue(name, out var view))
        {
            expectedLoad = Scenes.LoadSceneAsync(name, SceneLoadMode.Additive);
            if (expectedLoad is null)
            {
                // The engine has logged why; a screen that cannot exist must not hold up every later change.
                action = null;
            }
            return;
        }
        if (view.GameObject.ActiveSelf)
        {
            action = null;
            return;
        }
        if (!CanArrive(view, name))
        {
            return;
        }
        view.GameObject.SetActive(true);
        ViewArrived(view);
    }

    private void OnSceneLoaded(LoadedScene loaded, SceneLoadMode mode)
    {
        if (loaded == GameObject.Scene)
        {
            return;
        }
        var view = FindView(loaded);
        // Compares the scene itself, not its name, so a load started elsewhere is not taken for
        // the awaited one even if both have the same name.
        if (expectedLoad is null || expectedLoad.Scene != loaded)
        {
            if (view is not null)
            {
                Log.Warning($"Scene '{loaded.Name}' was loaded outside the scene manager; its view is left to whoever loaded it.");
            }
            return;
        }
        expectedLoad = null;
        if (view is null)
        {
            Log.Error($"Scene '{loaded.Name}' has no view; the screen change is dropped.");
            action = null;
            return;
        }
        if (!CanArrive(view, loaded.Name))
        {
            Scenes.UnloadSceneAsync(loaded);
            return;
        }
        view.GameObject.Name = loaded.Name;
        // Add throws on a duplicate key. Load asks the engine only for names not held, and Reload
        // removes the old entry before it loads.
        scenes.Add(loaded.Name, view);
        // Must precede the unload, since ViewArrived moves the view out of the loaded scene.
        ViewArrived(view);
        Scenes.UnloadSceneAsync(loaded);
    }

    /// <summary>A full-screen open needs a <see cref="Scene"/>, a popup open a <see cref="Popup"/>; anything else is a content error.</summary>
    private bool CanArrive(SceneBase view, string sceneName)
    {
        // Guards the casts in ViewArrived. A preload accepts either kind of view, so the check is
        // made again when that view is opened.
        var fits = action?.type switch
        {
            ActionType.OpenScene or ActionType.ReloadScene => view is Scene,
            ActionType.OpenPopup => view is Popup,
            _ => true,
        };
        if (!fits)
        {
            Log.Error($"The view of scene '{sceneName}' is a {view.GetType().FullName}, which cannot be opened by {action!.type}; the screen change is dropped.");
            action = null;
        }
        return fits;
    }

    /// <summary>
    /// In the opening cases the id is set and the view listed before Init and AnimateIn, as the
    /// entry may report at once and end the action. AnimateIn therefore comes last.
    /// </summary>
    private void ViewArrived(SceneBase view)
    {
        switch (action)
        {
            case SceneOpenAction open:
                if (open.openType == SceneOpenType.Single)
                {
                    // Replaced scenes get no AnimateOut call; they leave as soon as the new view
                    // has arrived, not when it was requested.
                    foreach (var old in visibleScenes)
                    {
                        if (old.AliveAfterClose)
                        {
                            old.Transform.SetParent(poolNode, false);
                            old.GameObject.SetActive(false);
                        }
                        else
                        {
                            Consume(old);
                        }
                    }
                    visibleScenes.Clear();
                }
                var scene = (Scene)view;
                scene.Transform.SetParent(sceneNode, false);
                scene.id = open.sceneId;
                visibleScenes.Add(scene);
                scene.Init(open.data);
                scene.AnimateIn();
                break;
            // Matched by type because opens and reloads are SceneActions too. Neither Init nor
            // AnimateIn runs here; they wait for a real open.
            case SceneAction { type: ActionType.PreloadScene } preload:
                view.Transform.SetParent(poolNode, false);
                view.GameObject.SetActive(false);
                view.id = preload.sceneId;
                action = null;
                break;
            case SceneReloadAction reload:
                var reloaded = (Scene)view;
                reloaded.Transform.SetParent(sceneNode, false);
                // Back at its old place among the nodes too, so it draws where it did.
                reloaded.Transform.SetSiblingIndex(reload.index);
                reloaded.id = reload.sceneId;
                // The index was taken among sibling nodes, not from this list, and Insert throws
                // beyond the end. An index of 2 with one scene listed thus becomes 1.
                visibleScenes.Insert(Math.Min(reload.index, visibleScenes.Count), reloaded);
                reloaded.Init(reload.data);
                reloaded.AnimateIn();
                break;
            case PopupOpenAction open:
                var popup = (Popup)view;
                popup.Transform.SetParent(popupNode, false);
                popup.id = open.sceneId;
                visiblePopups.Add(popup);
                popup.Init(open.data);
                popup.AnimateIn();
                break;
        }
    }

    /// <summary>
    /// Works only on a view that is active; a pooled or unknown one ends the action. A kept view is
    /// reused in place, while any other is destroyed and loaded afresh, arriving through
    /// OnSceneLoaded.
    /// </summary>
    private void Reload(SceneReloadAction reload)
    {
        if (!scenes.TryGetValue(reload.sceneId.GetName(), out var view) || !view.GameObject.ActiveSelf)
        {
            action = null;
            return;
        }
        if (view.AliveAfterClose)
        {
            // A kept view is not rebuilt: it takes the new data and plays its entry again, whose
            // report ends the action as every other open does.
            view.Init(reload.data);
            view.AnimateIn();
            return;
        }
        if (view is not Scene scene)
        {
            Log.Error($"The view of scene '{view.GameObject.Name}' is a {view.GetType().FullName}, which cannot be opened by {reload.type}; the screen change is dropped.");
            action = null;
            return;
        }
        // Must be read before the view is destroyed; ViewArrived uses it to put the replacement in
        // the same place.
        reload.index = view.Transform.GetSiblingIndex();
        visibleScenes.Remove(scene);
        scenes.Remove(view.GameObject.Name);
        Destroy(view.GameObject);
        expectedLoad = Scenes.LoadSceneAsync(reload.sceneId.GetName(), SceneLoadMode.Additive);
        if (expectedLoad is null)
        {
            action = null;
        }
    }

    /// <summary>
    /// Puts a closed view away by pooling or destroying it. It does not touch the visible lists, so
    /// callers may loop over them here but must remove the entries themselves.
    /// </summary>
    private void Consume(SceneBase view)
    {
        if (view.AliveAfterClose)
        {
            view.GameObject.SetActive(false);
            view.Transform.SetParent(poolNode, false);
        }
        else
        {
            // Without this the dictionary would keep a destroyed view, and the next open would try
            // to wake it instead of loading the scene again.
            scenes.Remove(view.GameObject.Name);
            Destroy(view.GameObject);
        }
    }
}
