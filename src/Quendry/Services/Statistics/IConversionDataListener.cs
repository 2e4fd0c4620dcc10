namespace Quendry.Services.Statistics;

/// <summary>What the attribution library tells about the install: conversion data and app-open attribution, or their failures.</summary>
public interface IConversionDataListener
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
