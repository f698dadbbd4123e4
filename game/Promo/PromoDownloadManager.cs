using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Promo;

/// <summary>Where a download manager is in its run.</summary>
public enum PromoDownloadState { Starting, FetchingList, FetchingImage, Done, Stopped, Duplicate }

/// <summary>
/// One kind's download manager: once per run it fetches the kind's package list and then one image per list
/// entry, one request at a time, keeps them in the cache and raises the kind's loaded flag. Only the first
/// instance created in a run works; it survives scene changes, and an instance that a reloaded scene brings
/// along again removes itself without downloading. A failed download keeps what an earlier run cached.
/// </summary>
public abstract class PromoDownloadManager : Behaviour
{
    private long order;
    private bool duplicate;
    private bool started;

    /// <summary>Address of the package list on the content server.</summary>
    public string packagePath = "";
    /// <summary>Address stem of the images: image n is this + n + ".png".</summary>
    public string imagePath = "";

    protected override void OnAttached()
    {
        var promo = World.Run.Promo;
        order = promo.NextManagerOrder();
        packagePath = promo.Settings.Address(Kind.PackageList);
        imagePath = promo.Settings.Address(Kind.ImageStem);
    }

    public abstract PromoKind Kind { get; }

    /// <summary>Raises the kind's loaded flag for the rest of the run.</summary>
    protected abstract void SetLoaded(PromotionRun promo);

    public PromoDownloadState State { get; private set; } = PromoDownloadState.Starting;

    /// <summary>Images fetched and cached in this run (tests and the log of a run read it).</summary>
    public int ImagesSaved { get; private set; }

    protected override void OnEnable()
    {
        // the first manager of its kind in the run is kept; any later one is a scene's second copy
        var first = true;
        foreach (var other in World.FindAll<PromoDownloadManager>(includeInactive: true))
            if (other != this && other.GetType() == GetType() && !other.GameObject.IsDestroyed && !other.duplicate && other.order < order)
                first = false;
        if (first)
        {
            World.DontDestroyOnLoad(GameObject);
            return;
        }
        duplicate = true;
        State = PromoDownloadState.Duplicate;
        World.Destroy(GameObject);
    }

    protected override void Start()
    {
        if (duplicate || started) return;
        started = true;
        StartSequence(LoadContentFromWeb());
    }

    private IEnumerator<Wait> LoadContentFromWeb()
    {
        var promo = World.Run.Promo;
        var settings = promo.Settings;
        var cache = promo.Cache;
        var http = promo.Http;
        var maxSide = settings.MaxImageSide;

        // 1-2: the list; a failure leaves the list of an earlier run in place
        State = PromoDownloadState.FetchingList;
        HttpResult<string>? list = null;
        if (TryAddress(packagePath, out var listAddress))
            http.GetText(listAddress, r => list = r, settings.ListRequest);
        else
            list = HttpResult<string>.Failure(HttpStatus.InvalidAddress, "no content server address");
        yield return Wait.Until(() => list != null);
        if (list!.Value.IsOk && !TrySave(cache, () => cache.WriteText(Kind.PackageList, list.Value.Value!))) yield break;

        // 3-7: one image per entry, the list read again from the cache before each
        for (var n = 1; ; n++)
        {
            string[] entries;
            try
            {
                entries = PackageList.Split(cache.ReadText(Kind.PackageList));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                State = PromoDownloadState.Stopped; // no list from this run or any earlier one
                yield break;
            }
            if (entries.Length < n)
            {
                State = PromoDownloadState.Done;
                SetLoaded(promo);
                yield break;
            }

            State = PromoDownloadState.FetchingImage;
            HttpResult<byte[]>? image = null;
            // checked, decoded and encoded again off the main thread, as it arrives
            if (TryAddress(imagePath + n.ToString(CultureInfo.InvariantCulture) + ".png", out var imageAddress))
                http.Get(imageAddress, bytes => PromoImageCodec.ToCachedPng(bytes, maxSide), r => image = r, settings.ImageRequest);
            else
                image = HttpResult<byte[]>.Failure(HttpStatus.InvalidAddress, "no content server address");
            yield return Wait.Until(() => image != null);
            if (image!.Value.IsOk)
            {
                var png = image.Value.Value!;
                var path = Kind.ImagePath(n);
                if (!HasRoom(cache, path, png.Length))
                {
                    // a full cache ends the run as a finished one: what is cached is shown, nothing more is fetched
                    State = PromoDownloadState.Done;
                    SetLoaded(promo);
                    yield break;
                }
                if (!TrySave(cache, () => cache.WriteBytes(path, png))) yield break;
                ImagesSaved++;
            }
        }
    }

    /// <summary>Creates the kind's folder if needed and runs the write; a file-system error stops the run.</summary>
    private bool TrySave(PromoCache cache, Action write)
    {
        try
        {
            if (!cache.FolderExists(Kind)) cache.CreateFolder(Kind);
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            State = PromoDownloadState.Stopped;
            return false;
        }
    }

    private static bool HasRoom(PromoCache cache, string path, long length)
    {
        try
        {
            return cache.HasRoomFor(path, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryAddress(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && HttpService.IsWebAddress(uri);
}
