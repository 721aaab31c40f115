namespace Vireo.Runnel;

/// <summary>Called once per local device during enumeration.</summary>
public delegate void vireo_device_url_receiver_t(string url, nint user_data);
