using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnwick.Core;

/// <summary>
/// The avatar catalogue: categories of pictures from the server, cached whole in a file, with a flag per avatar
/// saying whether the player may choose it. It loads when the game scene loads after a login, keeps the player's
/// own avatar in a small file for the home screen, and puts avatars on the images of every screen that shows one.
/// </summary>
public partial class AvatarsManager : Singleton<AvatarsManager>
{
    /// <summary>The cached catalogue answer, in the application's data folder.</summary>
    public const string CatalogueFile = "/AvatarsAgrupatedData.json";

    /// <summary>The player's own avatar, in the application's data folder.</summary>
    public const string UserAvatarFile = "/AvatarsData.json";

    /// <summary>The scene whose loading starts a catalogue load.</summary>
    public const string GameSceneName = "Game";

    public const string CatalogueCall = "avatars/agrupated";
    public const string PermissionCall = "avatars/permission";

    const string ImageWarning = "Something went wrong when trying to load the image";

    static readonly JsonSerializerOptions IndentedJson = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly DeviceStatic<Action> loadAvatars = new();
    static readonly DeviceStatic<Action<Avatar>> showUserAvatar = new();

    /// <summary>Raised at the end of each availability check (before its answer has come).</summary>
    public static event Action? OnLoadAvatars { add => loadAvatars.Value += value; remove => loadAvatars.Value -= value; }

    /// <summary>
    /// Raised when the player's own avatar should be shown: the home screen and the profile put its
    /// <see cref="Avatar.image"/> on their pictures.
    /// </summary>
    public static event Action<Avatar>? onShowUserAvatar { add => showUserAvatar.Value += value; remove => showUserAvatar.Value -= value; }

    /// <summary>The catalogue in the server's order; empty until it is loaded.</summary>
    public List<Category> categoryList = new();

    /// <summary>The player's avatar as last stored; the empty avatar (id 0) before anything is.</summary>
    public Avatar userAvatar = new();

    /// <summary>Whether the next load asks the server instead of the cache; once set it stays set for the run.</summary>
    public bool reloadAvatars;

    /// <summary>Whether the manager waits for the game scene to load.</summary>
    public bool suscribed;

    /// <summary>The running availability check, if any.</summary>
    public Routine? checkAvatarsCoroutine;

    DataFiles? files;
    Scene? seenScene;
    Action<bool>? onCatalogueReport;

    DataFiles Files => files ??= new DataFiles(device, "AvatarsManager");

    protected override void Awake()
    {
        onCatalogueReport = OnCatalogueReport;
    }

    protected override void OnEnable()
    {
        // Only a load from now on counts: a game scene already up when the manager wakes is not "the next load".
        seenScene = device.Scenes.active;
        ForceSuscription();
    }

    // The engine's loader has no scene event, so the newest scene is watched instead. Every load makes a new
    // Scene, so a game scene loaded again over itself still counts.
    protected override void Update()
    {
        var active = device.Scenes.active;
        if (ReferenceEquals(active, seenScene)) return;
        seenScene = active;
        if (suscribed && active != null && active.name == GameSceneName) OnGameSceneLoaded();
    }

    /// <summary>Waits for the next load of the game scene.</summary>
    public virtual void ForceSuscription() => suscribed = true;

    /// <summary>Asks for the catalogue to be fetched again at the next game scene.</summary>
    public void RechargeAvatars() => reloadAvatars = true;

    void OnGameSceneLoaded()
    {
        suscribed = false;
        GetAvatars(onCatalogueReport);
    }

    // The first category loaded starts one availability check; it runs on the next frame, when the whole
    // catalogue is in place.
    void OnCatalogueReport(bool loaded)
    {
        if (!loaded || checkAvatarsCoroutine != null) return;
        checkAvatarsCoroutine = StartCoroutine(CheckAvailableAvatars());
    }

    /// <summary>
    /// Loads the catalogue from the cache file, or from the server when there is none, it is unreadable or
    /// <see cref="reloadAvatars"/> is set; <paramref name="callback"/> hears each report of <see cref="LoadAvatars"/>.
    /// </summary>
    public void GetAvatars(Action<bool>? callback)
    {
        if (!reloadAvatars && Files.TryRead(CatalogueFile, out var cached))
        {
            if (CategoryList.Read(cached) is { items.Count: > 0 } catalogue)
            {
                Build(catalogue, callback);
                return;
            }
            Debug.LogWarning("AvatarsManager: the cached catalogue is unreadable; asking the server");
        }
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("AvatarsManager: no connection manager; the catalogue cannot be fetched");
            callback?.Invoke(false);
            return;
        }
        connection.Send(new AvatarCatalogueCall(), Token(), answer => OnCatalogueAnswer(answer, callback));
    }

    void OnCatalogueAnswer(string answer, Action<bool>? callback)
    {
        if (CategoryList.Read(answer) is { items.Count: > 0 } catalogue)
        {
            Files.Write(CatalogueFile, answer);
            Build(catalogue, callback);
            return;
        }
        // An answer with nothing usable in it never replaces a good cache, and the cache still serves.
        Debug.LogWarning("AvatarsManager: the server sent no usable avatar catalogue");
        if (Files.TryRead(CatalogueFile, out var cached) && CategoryList.Read(cached) is { items.Count: > 0 } kept)
        {
            Build(kept, callback);
            return;
        }
        callback?.Invoke(false);
    }

    /// <summary>
    /// Builds <see cref="categoryList"/> from a catalogue text: reports true after each category and false after
    /// the last; a text that holds no catalogue reports false and leaves the list as it was.
    /// </summary>
    public void LoadAvatars(string? avatarsData, Action<bool>? callback)
    {
        if (CategoryList.Read(avatarsData) is not { items.Count: > 0 } catalogue)
        {
            callback?.Invoke(false);
            return;
        }
        Build(catalogue, callback);
    }

    void Build(CategoryList catalogue, Action<bool>? callback)
    {
        categoryList = new List<Category>(catalogue.items.Count);
        foreach (var element in catalogue.items)
        {
            if (element == null)
            {
                Debug.Log("Category is null");
                continue;
            }
            var category = new Category { name = element.name };
            foreach (var item in element.avatars)
            {
                if (item == null)
                {
                    Debug.Log("Avatar is null");
                    continue;
                }
                var base64 = Base64Of(item.content);
                category.avatars.Add(new Avatar
                {
                    id = item.id,
                    name = item.name,
                    image = DecodePicture(base64, item.name),
                    image_Base64 = base64,
                    available = false,
                });
            }
            categoryList.Add(category);
            callback?.Invoke(true);
        }
        callback?.Invoke(false);
    }

    // The PNG part of a data URI: what follows its first ",". A bare base64 text is taken whole.
    static string? Base64Of(string? content)
    {
        if (content == null) return null;
        int comma = content.IndexOf(',');
        return comma >= 0 ? content[(comma + 1)..] : content;
    }

    /// <summary>The picture in a base64 PNG; null, with a warning, when there is none or it is not a PNG.</summary>
    public static Sprite? DecodePicture(string? base64, string name = "")
    {
        if (string.IsNullOrWhiteSpace(base64))
        {
            Debug.LogWarning(ImageWarning);
            return null;
        }
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException)
        {
            Debug.LogWarning(ImageWarning);
            return null;
        }
        var sprite = Sprite.FromPng(bytes);
        if (sprite == null)
        {
            Debug.LogWarning(ImageWarning);
            return null;
        }
        sprite.name = "Avatar " + name;
        return sprite;
    }

    /// <summary>
    /// A routine: after a frame, asks the server which avatars the player may choose (loading the catalogue
    /// instead when there is none yet), updates the player's avatar on the menus and raises <see cref="OnLoadAvatars"/>.
    /// </summary>
    public IEnumerator CheckAvailableAvatars()
    {
        yield return null;
        if (categoryList.Count == 0) GetAvatars(null);
        else
        {
            var connection = ConnectionManager.instance;
            if (connection == null) Debug.LogWarning("AvatarsManager: no connection manager; availability not asked");
            else connection.Send(new AvatarPermissionCall(), Token(), OnPermissionAnswer);
            UpdateAvatarsOnMenus();
        }
        checkAvatarsCoroutine = null;
        loadAvatars.Value?.Invoke();
    }

    /// <summary>Runs an availability check unless one is running (after a purchase of avatars, say).</summary>
    public void RefreshAvailability()
    {
        if (checkAvatarsCoroutine == null) checkAvatarsCoroutine = StartCoroutine(CheckAvailableAvatars());
    }

    void OnPermissionAnswer(ItemList answer)
    {
        foreach (var entry in answer.data)
            if (FindAvatar(entry.id) is { } avatar) avatar.available = entry.available;
    }

    /// <summary>
    /// At the start of the game scene: takes the player's avatar from its file and, when it is the player's
    /// current avatar, shows it on the home screen and the profile; then <paramref name="callback"/>.
    /// </summary>
    public void CheckAvatars(Action? callback)
    {
        if (Files.TryRead(UserAvatarFile, out var text))
        {
            if (AvatarJson.Read(text) is { } stored)
                userAvatar = new Avatar
                {
                    id = stored.id,
                    name = stored.name,
                    image_Base64 = stored.image_Base64,
                    image = DecodePicture(stored.image_Base64, stored.name),
                    available = stored.available,
                };
            else Debug.LogWarning("AvatarsManager: the stored player avatar is unreadable; ignored");
        }
        if (userAvatar.id != 0 && userAvatar.id == PlayerAvatar()) ShowUserAvatar();
        callback?.Invoke();
    }

    /// <summary>Makes the catalogue's avatar <paramref name="avatarId"/> the player's own (kept when there is none) and stores it.</summary>
    public void UpdateUseravatar(int avatarId)
    {
        if (FindAvatar(avatarId) is { } found) userAvatar = found;
        if (userAvatar.id == 0) return;
        var json = AvatarJson.From(userAvatar).ToJson().ToJsonString(IndentedJson);
        Files.Write(UserAvatarFile, json);
    }

    /// <summary>Brings the stored avatar in line with the player's and shows it on the home screen and the profile.</summary>
    public void UpdateAvatarsOnMenus()
    {
        int playerAvatar = PlayerAvatar();
        if (userAvatar.id != playerAvatar) UpdateUseravatar(playerAvatar);
        ShowUserAvatar();
    }

    void ShowUserAvatar() => showUserAvatar.Value?.Invoke(userAvatar);

    /// <summary>
    /// Puts avatar <paramref name="avatar_id"/> on <paramref name="image"/>; an id the catalogue lacks gets the
    /// default avatar, or a plain figure. Before the catalogue is loaded the picture comes at the end of the next
    /// availability check. <paramref name="callback"/> is not called.
    /// </summary>
    public void SetAvatarToImage(int avatar_id, Image? image, Action? callback = null)
    {
        if (image == null) return;
        if (categoryList.Count > 0)
        {
            PutAvatar(avatar_id, image);
            return;
        }
        Action? once = null;
        once = () =>
        {
            OnLoadAvatars -= once;
            if (!image.destroyed) SetAvatarToImage(avatar_id, image, null);
        };
        OnLoadAvatars += once;
    }

    // An id the catalogue lacks leaves the image's picture as it was.
    void PutAvatar(int avatarId, Image image)
    {
        var picture = FindAvatar(avatarId)?.image;
        if (picture != null) image.sprite = picture;
    }

    /// <summary>The first avatar of the catalogue with the id, searching the categories in order; null when none has it.</summary>
    public Avatar? FindAvatar(int avatarId)
    {
        for (int c = 0; c < categoryList.Count; c++)
        {
            var avatars = categoryList[c].avatars;
            for (int a = 0; a < avatars.Count; a++)
                if (avatars[a].id == avatarId) return avatars[a];
        }
        return null;
    }

    /// <summary>The player's avatar as last stored.</summary>
    public Avatar GetUserAvatar() => userAvatar;

    /// <summary>The catalogue.</summary>
    public List<Category> GetCategoryList() => categoryList;

    static int PlayerAvatar() => UserManager.instance?.data?.avatar ?? 0;

    static string? Token() => UserManager.instance?.data?.token;
}
