namespace Vireo.Runnel;

/// <summary>Receives one wearable sample; only ever called inside <c>vireo_device_process_callbacks</c>.</summary>
public delegate void vireo_wearable_consumer_data_callback_t(in vireo_wearable_consumer_data_t data, nint user_data);
