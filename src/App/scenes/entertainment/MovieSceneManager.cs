/*
 * Coordinates the movie library through events that other components raise by way of the Raise
 * methods. Start subscribes handlers that record whether the library and the information panel are
 * open, and each handler then has ToggleHeatmap derive the heat map's mode from those flags and
 * the operator's switch. A tile's release leads to ShowMovieInformation, which remembers the index
 * that PlaySelectedMovie later hands to MovieChanger. Awake must register the instance first,
 * since Start does nothing on an unregistered one.
 */
using Demo.Scenes.Heatmap;
using Demo.Ui;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// Ties the movie library together: the library and information panels, the start of playback, and
/// the heat map's mode (recording while the library is open and uncovered, showing in the operator's
/// view, idle otherwise). One per scene; a later one removes itself.
/// </summary>
public sealed class MovieSceneManager : Component, IMovieSceneManager
{
    private static readonly RuntimeSlot<MovieSceneManager> s_slot = new();
    private static MovieSceneManager? Registered { get => s_slot.Value; set => s_slot.Value = value; }

    internal SceneObject? _movieScreen;
    internal MovieMetaData? _movieInformation;
    internal SceneObject? _heatmapIndicator;
    internal ShowCanvasOnGaze? _showCanvasOnGaze;
    internal VisualizeGazeData? _heatmap;
    internal MovieChanger? _movieChanger;
    /// <summary>
    /// The operator's choice to see the heat map. It survives opening and closing the information
    /// panel, but closing the library resets it.
    /// </summary>
    internal bool _heatmapEnabled;
    internal bool _movieLibraryOpen;
    internal bool _movieInformationOpen;
    internal int _selectedMovieIndex;

    /// <summary>
    /// The comparison treats a destroyed component as null, so this returns a real null that
    /// callers can test with the ?. operator, which checks only the reference.
    /// </summary>
    public static MovieSceneManager? Instance => Registered != null ? Registered : null;

    public event Action? OpenMovieLibraryAction;
    public event Action? CloseMovieLibraryAction;
    public event Action? OpenMovieInformationAction;
    public event Action? CloseMovieInformationAction;
    public event Action? PlayMovieAction;
    public event Action? PauseMovieAction;

    public bool HeatmapEnabled => _heatmapEnabled;
    public bool MovieLibraryOpen => _movieLibraryOpen;
    public bool MovieInformationOpen => _movieInformationOpen;
    public int SelectedMovieIndex => _selectedMovieIndex;

    public SceneObject? MovieScreen { get => _movieScreen; set => _movieScreen = value; }
    public MovieMetaData? MovieInformation { get => _movieInformation; set => _movieInformation = value; }
    public SceneObject? HeatmapIndicator { get => _heatmapIndicator; set => _heatmapIndicator = value; }
    public ShowCanvasOnGaze? Library { get => _showCanvasOnGaze; set => _showCanvasOnGaze = value; }
    public VisualizeGazeData? Heatmap { get => _heatmap; set => _heatmap = value; }

    protected override void Awake()
    {
        // An instance whose scene was unloaded is destroyed with it and counts as absent.
        if (Instance != null && !ReferenceEquals(Registered, this))
        {
            // Returning here keeps the duplicate from replacing the registered instance or
            // IMovieSceneManager.Current.
            Destroy(this);
            return;
        }
        Registered = this;
        IMovieSceneManager.Current = this;
    }

    protected override void Start()
    {
        // Keeps an unregistered duplicate from subscribing handlers.
        if (!ReferenceEquals(Registered, this)) return;
        OpenMovieLibraryAction += OnOpenLibrary;
        CloseMovieLibraryAction += OnCloseLibrary;
        OpenMovieInformationAction += OnOpenInformation;
        CloseMovieInformationAction += OnCloseInformation;
        PlayMovieAction += static () => { };
        PauseMovieAction += static () => { };
        // Looked up on this component's own scene object; while it is null, no movie is found and
        // playback is not switched.
        _movieChanger = GetComponent<MovieChanger>();
    }

    private void OnOpenLibrary()
    {
        _movieLibraryOpen = true;
        ToggleHeatmap();
    }

    private void OnCloseLibrary()
    {
        // Reset before the toggle, so the next opening starts by recording unless the operator
        // switches the view on again.
        _heatmapEnabled = false;
        _movieLibraryOpen = false;
        ToggleHeatmap();
        // Runs after ToggleHeatmap has stopped recording, and drops the hits gathered while the
        // library was open.
        ClearHeatmap();
    }

    private void OnOpenInformation()
    {
        _movieInformationOpen = true;
        ToggleHeatmap();
    }

    private void OnCloseInformation()
    {
        _movieInformationOpen = false;
        ToggleHeatmap();
    }

    private void ToggleHeatmap()
    {
        // Picks one of three modes from the flags. With the library open and the view enabled, the
        // map shows; opening the information panel falls to the last branch and turns both
        // recording and showing off; closing the panel brings the view back, because the enabled
        // flag was kept.
        if (_movieLibraryOpen && !_movieInformationOpen && _heatmapEnabled)
        {
            if (_heatmap != null)
            {
                // Recording stops before PrepareData runs, so showing and recording are never both
                // switched on here.
                _heatmap.RecordData = false;
                _heatmap.ShowData = true;
                _heatmap.PrepareData();
            }
            _heatmapIndicator?.SetActive(true);
        }
        else if (_movieLibraryOpen && !_movieInformationOpen)
        {
            if (_heatmap != null)
            {
                _heatmap.RecordData = true;
                _heatmap.ShowData = false;
            }
            _heatmapIndicator?.SetActive(false);
        }
        else
        {
            _heatmapIndicator?.SetActive(false);
            if (_heatmap != null)
            {
                _heatmap.RecordData = false;
                _heatmap.ShowData = false;
            }
        }
    }

    public void ShowOrHideHeatmap()
    {
        // The switch flips even while the library is closed; it then takes effect at the next
        // opening.
        _heatmapEnabled = !_heatmapEnabled;
        ToggleHeatmap();
    }

    public void ClearHeatmap() => _heatmap?.Clear();

    public void ShowMovieInformation(int movieIndex)
    {
        if (_movieInformation != null)
        {
            _movieInformation.SceneObject.SetActive(true);
            _movieInformation.ChangeMovie(_movieChanger?.GetMovie(movieIndex));
        }
        // Stored without a range check; MovieChanger ignores an index outside its catalogue when
        // playback is requested.
        _selectedMovieIndex = movieIndex;
        // The handler marks the panel as open, which suspends recording while it covers the
        // library.
        OpenMovieInformationAction?.Invoke();
    }

    public void PlaySelectedMovie()
    {
        _movieInformation?.SceneObject.SetActive(false);
        // Uses the index from the last ShowMovieInformation call, or 0 if there was none. For a
        // valid movie, MovieChanger also raises PlayMovieAction through Instance.
        _movieChanger?.ChangeMovie(_selectedMovieIndex);
        ToggleMovieLibrary();
        if (_movieScreen != null && !_movieScreen.ActiveInHierarchy) _movieScreen.SetActive(true);
        // Clears the panel's open flag and recomputes the heat map's mode; hiding the panel's
        // object above does neither.
        CloseMovieInformationAction?.Invoke();
    }

    /// <summary>
    /// Flips the canvas only. The library's open flag changes when the open or close event is
    /// raised.
    /// </summary>
    public void ToggleMovieLibrary() => _showCanvasOnGaze?.ToggleVisibility();

    /// <summary>
    /// An event can be invoked only inside its declaring class, so other components raise it
    /// through these methods. Before Start has subscribed the handlers, raising one changes no
    /// state here.
    /// </summary>
    public void RaiseOpenMovieLibraryAction() => OpenMovieLibraryAction?.Invoke();
    public void RaiseCloseMovieLibraryAction() => CloseMovieLibraryAction?.Invoke();
    public void RaiseCloseMovieInformationAction() => CloseMovieInformationAction?.Invoke();
    public void RaisePlayMovieAction() => PlayMovieAction?.Invoke();
    public void RaisePauseMovieAction() => PauseMovieAction?.Invoke();
}
